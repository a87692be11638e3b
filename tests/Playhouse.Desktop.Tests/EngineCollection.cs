namespace Playhouse.Desktop.Tests;

/// <summary>The engine is one set of statics: tests that start it must not run at the same time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
