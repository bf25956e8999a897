/*
 * Checks that FolderSync.TrySync succeeds on an existing folder except on Windows, and returns
 * false for a missing one, using a uniquely named temporary folder that is deleted even when an
 * assertion fails.
 */
using Haibian.Engine.Storage;

namespace Haibian.Engine.Tests.Storage;

public sealed class FolderSyncTests
{
    [Fact]
    public void A_folder_is_flushed_where_the_system_can_and_a_missing_one_is_reported()
    {
        string folder = Path.Combine(Path.GetTempPath(), "haibian-sync-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.TrySync(folder));
            Assert.False(FolderSync.TrySync(Path.Combine(folder, "gone")));
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
