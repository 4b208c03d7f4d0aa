/*
 * Sends colliders into the highway room's gate and checks the coins, rating, pop-up, sounds,
 * analytics events and position that follow. The constructor builds the whole scene by hand: two
 * sounds, a hidden pop-up with its text, the marker Point1 and the gate that refers to them. It
 * then runs a frame so that the gate can start. Pass delivers one collider, and the gate's own
 * counter decides whether it is the first or the second pass. The last test covers PointPass,
 * which pays and logs nothing.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;

namespace Ironroad.Game.Tests.Adverts.Behavior;

/// <summary>The highway room's two-pass gate and its stub.</summary>
public sealed class OnlineCheckpointTests : IDisposable
{
    private readonly AdvertWorld _w = new(SceneNames.BattleOnline);
    private readonly OnlineCheckpoint _gate;
    private readonly GameObject _popUp;
    private readonly Text _popUpText;
    private readonly AudioSource _cash, _checkpoint;
    private readonly GameObject _point1;

    public OnlineCheckpointTests()
    {
        // The sounds are not assigned to the gate but found by their names when it starts, so they
        // must exist before the frame that ends this constructor.
        _cash = AdvertWorld.Sound(OnlineCheckpoint.CashSoundName);
        _checkpoint = AdvertWorld.Sound(OnlineCheckpoint.CheckpointSoundName);
        _popUp = new GameObject("animPanel");
        _popUpText = new GameObject("Text").AddComponent<Text>();
        _popUpText.Transform.SetParent(_popUp.Transform, false);
        _popUp.SetActive(false);
        _point1 = new GameObject("Point1");
        // Well away from the gate's own place at Z 300, so the move after the first pass cannot be
        // mistaken for standing still.
        _point1.Transform.Position = new Vector3(40f, 0f, 900f);
        var gate = new GameObject("MainPoint");
        gate.Transform.Position = new Vector3(0f, 0f, 300f);
        _gate = gate.AddComponent<OnlineCheckpoint>();
        _gate.animPanel = _popUp;
        _gate.MainPoint = gate;
        _gate.Point1 = _point1;
        _w.Frame();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each call makes a new collider with the given tag, so repeated passes do not depend on one
    /// collider leaving and entering again.
    /// </summary>
    private void Pass(string tag = GameTags.Player) => PlayerCarWorld.Enter(_gate, PlayerCarWorld.Other(tag));

    [Fact]
    public void TheFirstPassPaysShowsThePopUpForHalfASecondAndMovesTheGate()
    {
        Pass();
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 1000f && Prefs.GetInt(Keys.Rating) == 5, "Expected 1000 coins and 5 rating.");
        Assert.True(_popUp.ActiveSelf && _popUpText.Value == "+1000", "Expected the \"+1000\" pop-up.");
        Assert.True(_cash.IsPlaying && _checkpoint.IsPlaying, "Expected both sounds, found by name at the start.");
        Assert.True(_gate.Transform.Position == _point1.Transform.Position && _gate.GameObject.ActiveSelf, "Expected the gate moved to its marker and still standing.");
        Assert.True(_w.EventCount("HighwayNetworkCheckpoint1") == 1 && _w.EventCount("HighwayNetworkCheckpoint2") == 0, "Expected only the first event.");
        // At 0.02 s a frame this is 23 frames, just short of the 0.5 s limit. The 0.06 s that
        // follow reach 0.52 s, just past it.
        _w.Seconds(0.46f);
        Assert.True(_popUp.ActiveSelf, "Expected the pop-up up until 0.5 s.");
        _w.Seconds(0.06f);
        Assert.False(_popUp.ActiveSelf, "Expected the pop-up hidden 0.5 s after the pass.");
    }

    [Fact]
    public void TheSecondPassPays20RatingSendsBothEventsAndHidesTheGate()
    {
        Pass();
        // Lets the first pop-up time out, so the two passes do not overlap.
        _w.Seconds(1f);
        Pass();
        // Both passes pay 1000 coins, while the rating grows by 5 and then by 20, which makes 25.
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 2000f && Prefs.GetInt(Keys.Rating) == 25, $"Expected 2000 coins and 25 rating, got {Prefs.GetFloat(Keys.DriftCoin)} and {Prefs.GetInt(Keys.Rating)}.");
        Assert.True(_w.EventCount("HighwayNetworkCheckpoint1") == 2 && _w.EventCount("HighwayNetworkCheckpoint2") == 1, "Expected the first event again with the second.");
        Assert.False(_gate.GameObject.ActiveSelf, "Expected the gate hidden after the second pass.");
    }

    [Fact]
    public void OnlyPlayerCollidersCountAndTwoInOneGoCountTwice()
    {
        Pass(GameTags.Car);
        Pass(GameTags.CarAI);
        Assert.True(_gate.counter == 0 && Prefs.GetFloat(Keys.DriftCoin) == 0f, "Expected colliders not tagged \"Player\" ignored.");
        Pass();
        // No frame runs between the two passes, so the gate must count in the collider call itself
        // and not once per frame.
        Pass();
        Assert.True(_gate.counter == 2 && Prefs.GetInt(Keys.Rating) == 25 && !_gate.GameObject.ActiveSelf, "Expected two passes in one frame to count as both passes.");
    }

    [Fact]
    public void TheGateStubFindsItsAnimationAndIgnoresEveryCollider()
    {
        // Must exist before the frame below, in which the stub looks for it by name.
        var tm = new GameObject("Tm");
        var stub = new GameObject("Point").AddComponent<PointPass>();
        _w.Frame();
        PlayerCarWorld.Enter(stub, PlayerCarWorld.Other(GameTags.Player));
        Assert.True(PointPass.manage == stub && stub.anim == tm, "Expected the stub published with \"Tm\" found.");
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == 0f && AnalyticsLog.Local.Names.Length == 0, "Expected a pass through the stub to do nothing.");
    }
}
