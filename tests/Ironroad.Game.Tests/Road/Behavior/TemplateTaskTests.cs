/*
 * Runs single TemplateTask routines on a bare host component and observes them through the
 * delegates of a TemplateSlot, which write the template and the delivered flag into this class's
 * fields. A named asset takes one path and an empty name the main-asset path; they differ in event
 * name, flag and panel handling. RunToEnd waits for an analytics event or an error, whichever
 * comes first, while Run only starts the task so that a test can look at states in between.
 */
using Ironroad.Content.Bundles;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Scenes.Road;

namespace Ironroad.Game.Tests.Road.Behavior;

/// <summary>One template task against the served bundles: both paths, its preparation, its panel and its failures.</summary>
public sealed class TemplateTaskTests : IDisposable
{
    private readonly RoadWorld _world = new();
    private readonly TaskHost _host;
    private readonly GameObject _panel;
    private readonly Transform _parent;
    private GameObject? _template;
    private bool _delivered;

    public TemplateTaskTests()
    {
        _host = new GameObject("Loader").AddComponent<TaskHost>();
        _panel = new GameObject("Panel");
        // Starts hidden, so a panel found active later was shown by the task.
        _panel.SetActive(false);
        _parent = new GameObject("Parent").Transform;
        // Off the origin on purpose: a copy placed relative to this parent would stand at (5, 1.1,
        // 5), not at the (0, 1.1, 0) the lambo test expects.
        _parent.Position = new Vector3(5f, 0f, 5f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Routines are started on a component, and this empty one does nothing else that could disturb
    /// the task.
    /// </summary>
    private sealed class TaskHost : Component { }

    /// <summary>
    /// The first three delegates hand the task its link, asset name and parent; the last two record
    /// its results, so a field left null or false means the task never reported.
    /// </summary>
    private TemplateSlot Slot(string link, string asset) =>
        new(() => link, () => asset, () => _parent, t => _template = t, () => _delivered = true);

    private System.Collections.IEnumerator Run(TemplateMember member, string link, string asset)
    {
        var routine = TemplateTask.Run(member, Slot(link, asset), _panel);
        _host.StartRoutine(routine);
        return routine;
    }

    private void RunToEnd(TemplateMember member, string link, string asset, string what)
    {
        // Both counts are taken before the start. A test that runs two tasks in a row would
        // otherwise end its second wait on the first one's error.
        int events = AnalyticsLog.Local.Names.Length, errors = _world.Errors.Count;
        Run(member, link, asset);
        _world.Until(() => AnalyticsLog.Local.Names.Length > events || _world.Errors.Count > errors, what);
    }

    [Fact]
    public void TheNamedPathPreparesCopiesUnloadsAndSetsTheFlagAfterHidingThePanel()
    {
        RunToEnd(CathingLoadFiles.lamboMember, RoadLinks.To("car_lambo"), "lambo", "the lambo task to end");
        Assert.Equal("LamboCashed", AnalyticsLog.Local.Names[^1]);
        Assert.True(_delivered, "the named path sets the delivered flag");
        Assert.False(_panel.ActiveSelf, "the car task hides the panel it showed");
        var template = _template!;
        Assert.Equal(new Vector3(0f, 1.1f, 0f), template.Transform.Position);
        Assert.Equal(Quaternion.Identity, template.Transform.Rotation);
        Assert.False(template.GetComponent<RigidBody>()!.IsKinematic, "the lambo's showroom body is made non-kinematic");
        // The copy under the parent is checked apart from the template, since the task has to
        // prepare the template before copying it for the copy to stand at the same height.
        var copy = _parent.GetChild(0);
        Assert.Equal(new Vector3(0f, 1.1f, 0f), copy.Position);
    }

    [Fact]
    public void AnEmptyAssetNameTakesTheMainAssetWithoutFlagOrPanelChange()
    {
        RunToEnd(CathingLoadFiles.GT500Member, RoadLinks.To("car_gt500"), "", "the GT500 task to end");
        Assert.Equal("GT500LoadedFirstTime", AnalyticsLog.Local.Names[^1]);
        Assert.False(_delivered, "the main-asset path sets no flag");
        Assert.True(_panel.ActiveSelf, "the at-start panel stays shown: the main-asset path never hides it");
        Assert.Equal("gt500", _template!.Name);
        Assert.Equal(1, _parent.ChildCount);
    }

    /// <summary>
    /// Event names do not follow from the task name: i8 with a named asset logs the lambo's event,
    /// and F1 logs RastaLoaded on the main-asset path but F1Cashed on the named one.
    /// </summary>
    [Theory]
    [InlineData("i8", "car_ig8", "ig8", "LamboCashed")]
    [InlineData("i8", "car_ig8", "", "LamboLoaded")]
    [InlineData("RR", "car_boss", "", "LamboLoaded")]
    [InlineData("F1", "car_formula", "", "RastaLoaded")]
    [InlineData("F1", "car_formula", "formula", "F1Cashed")]
    public void TheEventNamesAreThoseOfTheMemberAndPath(string task, string bundle, string asset, string expected)
    {
        var member = Array.Find(CathingLoadFiles.CarMembers, m => m.Task == task)!;
        RunToEnd(member, RoadLinks.To(bundle), asset, $"the {task} task to end");
        Assert.Equal(expected, AnalyticsLog.Local.Names[^1]);
    }

    [Fact]
    public void AFailedRequestLogsTheErrorAndChangesNothing()
    {
        // Shown beforehand, so that a failing task that hid the panel would be noticed.
        _panel.SetActive(true);
        RunToEnd(CathingLoadFiles.hotRoddMember, RoadLinks.To("no_such_car"), "hotrodd", "the failing task to end");
        // The second condition rejects a message in which a space follows the error text, so
        // nothing may be appended that way.
        Assert.Contains(_world.Errors, e => e.Contains(TemplateTask.DownloadError, StringComparison.Ordinal) && !e.Contains(TemplateTask.DownloadError + " ", StringComparison.Ordinal));
        Assert.Null(_template);
        Assert.False(_delivered, "no flag");
        Assert.True(_panel.ActiveSelf, "the panel keeps its state");
        Assert.Equal(0, _parent.ChildCount);
        Assert.Empty(AnalyticsLog.Local.Names);
    }

    [Fact]
    public void AMissingAssetOrOneThatIsNoTemplateEndsTheTaskWithAnError()
    {
        // A bundle holding a data asset and no template, served like any other.
        var odd = new BundleBuilder("odd", 84) { MainAsset = "notes" };
        odd.AddAsset("notes", "data", [1, 2, 3]);
        // Written into the served folder under the name that the link "odd" asks for, so the
        // download succeeds and the failure comes from the contents.
        File.WriteAllBytes(Path.Combine(_world.Content.BundlesFolder, "odd.bundle"), odd.Build());

        RunToEnd(CathingLoadFiles.hotRoddMember, RoadLinks.To("odd"), "hotrodd", "the missing-asset task to end");
        // The first run asks for a name the bundle lacks; this one falls back to the main asset
        // "notes", which exists but is data. Each must log one error, which makes the two counted
        // below.
        RunToEnd(CathingLoadFiles.hotRoddMember, RoadLinks.To("odd"), "", "the not-a-template task to end");
        Assert.Equal(2, _world.ErrorsContaining("hotRodd:"));
        Assert.Null(_template);
        Assert.Equal(0, _parent.ChildCount);
        Assert.Empty(AnalyticsLog.Local.Names);
    }

    [Fact]
    public void AnAtStartCarShowsThePanelOnceTheCacheIsReady()
    {
        Run(CathingLoadFiles.BusMember, RoadLinks.To("car_karus_bus"), "karus_bus");
        _world.Until(() => _world.Cache.IsReady, "the cache to be ready");
        // The task needs a frame after the cache turns ready to get as far as showing the panel.
        _world.Frames(1);
        Assert.True(_panel.ActiveSelf, "the bus shows the panel as soon as the cache is ready");
        _world.Until(() => _delivered, "the bus to be delivered");
        Assert.False(_panel.ActiveSelf, "and hides it on its named path");
        Assert.Equal(Vector3.Zero, _template!.Transform.Position); // the bus prepares its template on the main path only
    }
}
