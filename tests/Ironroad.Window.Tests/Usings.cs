global using Ironroad.Engine;
global using Ironroad.Engine.Window;

// Screen size, render settings, quality and the audio pause are process-wide, and raylib holds one window per
// process: these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
