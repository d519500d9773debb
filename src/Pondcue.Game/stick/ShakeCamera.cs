using Pondcue.Game.Core;

namespace Pondcue.Game.Stick;

/// <summary>Shakes the picture briefly by jittering the camera's viewport corner.</summary>
public sealed class ShakeCamera : Component
{
    Camera mainCamera = null!;
    public bool IsShakeCamera;
    public float ShakeLevel = 3f;
    public float SetShakeTime = 0.2f;
    public float ShakeFps = 45f;
    float fps;
    float shakeTime;
    float frameTime;
    float shakeDelta = 0.005f;

    protected override void Awake() => mainCamera = Node.Require<Camera>();

    protected override void Start() => ResetShake();

    void ResetShake()
    {
        fps = ShakeFps;
        shakeTime = SetShakeTime;
        frameTime = 0.03f;
        shakeDelta = 0.005f;
    }

    public void Shake(bool isShake = true) => IsShakeCamera = isShake;

    /// <summary>Ends a shake at once, the picture back in place and the next shake in full.</summary>
    public void Stop()
    {
        mainCamera.Rect = new ViewRect(0, 0, 1, 1);
        IsShakeCamera = false;
        ResetShake();
    }

    protected override void Update()
    {
        if (!IsShakeCamera || shakeTime <= 0) return;
        shakeTime -= Time.DeltaTime;
        if (shakeTime <= 0)
        {
            Stop();
            return;
        }
        frameTime += Time.DeltaTime;
        if (1.0 / fps < frameTime)
        {
            frameTime = 0;
            float r1 = RandomUtil.Value, r2 = RandomUtil.Value;
            mainCamera.Rect = new ViewRect(shakeDelta * (ShakeLevel * r1 - 1), shakeDelta * (ShakeLevel * r2 - 1), 1, 1);
        }
    }
}
