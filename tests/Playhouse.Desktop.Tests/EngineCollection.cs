namespace Playhouse.Desktop.Tests;

/// <summary>
/// The engine is one set of statics: tests that start it in this process run one after another.
/// The collection still runs beside the others (whose windows are programs of their own).
/// </summary>
[CollectionDefinition("Engine")]
public sealed class EngineCollection;
