/*
 * Resolves test data beside the built tests, whatever the working directory.
 */
namespace Playhouse.Desktop.Tests;

internal static class Fixture
{
    public static string Path(string relative) => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", relative);
}
