namespace Ironroad.Engine.SceneData;

/// <summary>An asset that derives state from its data fields (bounds, caches): told once its fields are read.</summary>
public interface IReadFromData
{
    /// <summary>Called on the reading thread after every field of the asset was set from scene data.</summary>
    void AfterDataRead();
}
