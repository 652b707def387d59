namespace Tarvelin.Platform.Rendering;

/// <summary>A component that shows its workings (rays, radii, paths) on the debug overlay while it is on.</summary>
public interface IDebugDrawn
{
    void OnDrawDebug(DebugDraw debug);
}
