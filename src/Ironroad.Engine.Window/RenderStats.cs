namespace Ironroad.Engine.Window;

/// <summary>What the last drawn frame cost: objects drawn and culled, draw calls, particles, vertices sent (software GL pays per vertex).</summary>
public readonly record struct RenderStats(int Drawn, int Culled, int Batches, int Particles, int Vertices = 0);
