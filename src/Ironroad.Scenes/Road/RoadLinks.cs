namespace Ironroad.Scenes.Road;

/// <summary>
/// The download links the road's scenes carry: the content server's base link from the settings followed by
/// the bundle's file name. Links are written when the content is built, so a changed base link changes the
/// content version and the content is built again.
/// </summary>
public static class RoadLinks
{
    /// <summary>The link of the bundle file "NAME.bundle".</summary>
    public static string To(string bundleName)
    {
        var baseLink = GameSettings.Current.Content.BundleBaseLink;
        if (!baseLink.EndsWith('/')) baseLink += "/";
        return baseLink + bundleName + ContentBuild.BundleExtension;
    }
}
