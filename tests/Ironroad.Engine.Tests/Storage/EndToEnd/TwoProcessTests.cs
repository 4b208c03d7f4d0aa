/*
 * Checks the store across process boundaries by driving a separate probe program through
 * ProbeProcess and comparing its exit code and output with what a PreferenceStore in the test
 * process sees. StoreFolder supplies the database path that both sides use and deletes the folder
 * afterwards. The order in which the two sides open, close or kill their hold on the file decides
 * each outcome, so the steps can't be rearranged.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Storage.EndToEnd;

/// <summary>The store between real processes: a crash, a restart, and two games on one data folder.</summary>
public sealed class TwoProcessTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesWrittenByAKilledProcessAreReadByTheNextOne()
    {
        // The writer must still be running when Kill comes, so that its values have to survive
        // without the store being closed. Gone is set and then deleted, so it must be missing from
        // the reader's output.
        using (var writer = ProbeProcess.Start("write", _folder.DatabasePath,
                   "DriftCoin=float:1250.75", "Rating=int:-3", "Player=string:Игрок 7", "Gone=int:1", "Gone=delete:", "--hang"))
        {
            writer.WaitForLine("written");
            writer.Kill();
        }

        var (code, output, error) = ProbeProcess.Run("read", _folder.DatabasePath);
        Assert.True(code == 0, $"expected the reader to open the store after the writer died, got {code}: {error}");
        Assert.Equal("DriftCoin=float:1250.75\nPlayer=string:Игрок 7\nRating=int:-3\n", output.Replace("\r\n", "\n"));
    }

    [Fact]
    public void ASecondProcessGetsAClearErrorAndChangesNothing()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("Rating", 5);
            var (code, _, error) = ProbeProcess.Run("write", _folder.DatabasePath, "Rating=int:99");
            Assert.True(code == 3, $"expected the second process to be refused, got exit {code}: {error}");
            Assert.Contains("already open in another Ironroad process", error);
            Assert.Equal(5, store.GetInt("Rating"));
        }
        using var reopened = _folder.Open();
        Assert.Equal(5, reopened.GetInt("Rating"));
    }

    [Fact]
    public void TheStoreOpensHereOnceTheOtherProcessHasClosedIt()
    {
        using (var holder = ProbeProcess.Start("hold", _folder.DatabasePath))
        {
            holder.WaitForLine("opened");
            var refused = Assert.Throws<PreferenceStoreInUseException>(() => _folder.Open());
            Assert.Contains(_folder.DatabasePath, refused.Message);
            Assert.Equal(0, holder.CloseInputAndWait());
        }
        using var store = _folder.Open();
        // A store that was merely in use must not be taken for a damaged one and moved aside.
        Assert.Null(store.DamagedFileMovedTo);
    }
}
