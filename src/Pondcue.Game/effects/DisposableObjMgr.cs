namespace Pondcue.Game;

/// <summary>Makes and shows the short-lived effects (explosions, block breaks, the stick break).</summary>
public sealed class DisposableObjMgr : MonoSingleton<DisposableObjMgr>
{
    public bool IsInited { get; private set; }
    public DisposableObjMgr Init() { IsInited = true; return this; }
    public void Clear() { }
}
