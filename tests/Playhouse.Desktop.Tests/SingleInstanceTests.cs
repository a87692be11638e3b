/*
 * Claims one folder several times within a single process to check that only one holder is
 * accepted at a time, that a refused claim reaches the holder as a front request, and that
 * disposing the holder frees the folder.
 */
namespace Playhouse.Desktop.Tests;

[Collection("Engine")]
public class SingleInstanceTests
{
    /// <summary>
    /// Only makes up a name; TryClaim has to create the folder, as the later file write needs it.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "playhouse-once-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_second_claim_on_the_folder_is_refused_and_knocks_on_the_first_until_the_first_ends()
    {
        var folder = NewFolder();
        try
        {
            Assert.True(SingleInstance.TryClaim(folder, out var first));
            using (first)
            {
                Assert.NotNull(first);
                Assert.False(first.TakeFrontRequest());

                Assert.False(SingleInstance.TryClaim(folder, out var second));
                Assert.Null(second);
                // The poll that returns true also uses up the request, which is why the next call
                // must return false.
                Assert.True(SpinWait.SpinUntil(first.TakeFrontRequest, TimeSpan.FromSeconds(5)), "the first copy heard no knock");
                Assert.False(first.TakeFrontRequest()); // one knock, one request
            }

            // The lock goes with the copy that held it, and a socket file left behind is no obstacle.
            File.WriteAllText(Path.Combine(folder, SingleInstance.SocketFileName), "");
            Assert.True(SingleInstance.TryClaim(folder, out var next));
            using (next) Assert.NotNull(next);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
