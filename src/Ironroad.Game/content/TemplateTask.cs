using System.Collections;
using Ironroad.Content.Cache;
using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>
/// The template task: a routine that waits for the bundle cache, loads one bundle by link and fixed version,
/// takes one object template out of it (the main asset when the asset name is empty, else the asset of that
/// name), prepares it, keeps it in the loader's field, places one copy under the configured parent and sends the
/// member's event. Run it with <see cref="Component.StartRoutine"/> on the loader; it stops with its loader.
/// </summary>
public static class TemplateTask
{
    public const string DownloadError = "WWW download had an error:";

    /// <param name="member">The member's fixed part.</param>
    /// <param name="slot">The loader's fields for this member.</param>
    /// <param name="panel">The loader's shared loading panel, or null when the loader has none.</param>
    public static IEnumerator Run(TemplateMember member, TemplateSlot slot, GameObject? panel)
    {
        if (member.PanelAtFirstStep) Show(panel, true);
        while (!ContentBundles.IsCacheReady) yield return null;
        if (member.Panel == PanelRule.AtStart) Show(panel, true);

        using var request = ContentBundles.LoadFromCacheOrDownload(slot.Link, member.Version);
        yield return request;
        if (request.Error.Length > 0)
        {
            Log.Error(DownloadError + request.Error);
            yield break;
        }
        var bundle = request.Bundle;
        if (bundle is null)
        {
            Log.Error($"{member.Task}: the request for {slot.Link} brought no bundle.");
            yield break;
        }
        if (member.LogBundleName) Log.Debug(bundle.Name);
        if (member.LogAssetNames)
            foreach (var name in bundle.GetAllAssetNames()) Log.Debug(name);

        var assetName = slot.AssetName;
        if (assetName.Length == 0)
        {
            // Main-asset path: the whole bundle stays loaded; no flag and no panel change.
            if (!TakeTemplate(member, bundle.MainAsset, bundle.Name, "its main asset", out var template)) yield break;
            slot.SetTemplate(template);
            Prepare(member, template, PreparedPaths.Main);
            if (member.LogTemplateOnMain) Log.Debug(template.Name);
            PlaceCopy(template, slot.Parent);
            AnalyticsLog.Send(member.FirstEvent);
            yield break;
        }

        if (member.Panel == PanelRule.NamedPath ||
            (member.Panel == PanelRule.NamedPathAfterFirstVisit && Prefs.GetInt(Keys.AppActive) > 1))
            Show(panel, true);
        if (!TakeTemplate(member, bundle.LoadAsset(assetName), bundle.Name, $"'{assetName}'", out var named)) yield break;
        slot.SetTemplate(named);
        Prepare(member, named, PreparedPaths.Named);
        PlaceCopy(named, slot.Parent);
        if (member.Kind != TemplateKind.Car) Log.Debug(bundle.Name);
        // Only the template and its copy stay in memory.
        bundle.Unload();
        AnalyticsLog.Send(member.SecondEvent);
        switch (member.Kind)
        {
            case TemplateKind.Car:
                Show(panel, false);
                slot.SetDelivered();
                break;
            case TemplateKind.Soundtrack:
                slot.SetDelivered();
                break;
        }
    }

    private static bool TakeTemplate(TemplateMember member, object? asset, string bundleName, string what, out GameObject template)
    {
        if (asset is GameObject t)
        {
            template = t;
            return true;
        }
        template = null!;
        Log.Error($"{member.Task}: {what} of bundle '{bundleName}' is {(asset is null ? "missing" : "not an object template")}.");
        return false;
    }

    /// <summary>
    /// Prepares the template itself before it is copied: kinematic switch of its first rigid body, world
    /// position (0, y, 0), zero rotation. Later copies carry what is set here.
    /// </summary>
    public static void Prepare(TemplateMember member, GameObject template, PreparedPaths path)
    {
        if (member.Kinematic is { } kinematic && (member.KinematicOn & path) != 0)
        {
            var body = template.GetComponent<RigidBody>() ?? template.GetComponentInChildren<RigidBody>(includeInactive: true);
            if (body is not null) body.IsKinematic = kinematic;
        }
        if (member.Height is { } y && (member.HeightOn & path) != 0) template.Transform.Position = new Vector3(0f, y, 0f);
        if ((member.RotationResetOn & path) != 0) template.Transform.Rotation = Quaternion.Identity;
    }

    private static void PlaceCopy(GameObject template, Transform? parent)
    {
        var copy = GameObject.Instantiate(template);
        if (parent is not null && parent.IsAlive) copy.Transform.SetParent(parent, worldPositionStays: true);
    }

    private static void Show(GameObject? panel, bool show)
    {
        if (panel.Alive()) panel!.SetActive(show);
    }
}
