using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Shakes the picture briefly by jittering the camera's viewport corner.</summary>
public sealed class ShakeCamera : Component
{
    Camera mainCamera;
    public bool isShakeCamera;
    public float shakeLevel = 3f;
    public float setShakeTime = 0.2f;
    public float shakeFps = 45f;
    float fps;
    float shakeTime;
    float frameTime;
    float shakeDelta = 0.005f;

    protected override void Awake() => mainCamera = Node.GetComponent<Camera>();

    protected override void Start() => ResetShake();

    void ResetShake()
    {
        fps = shakeFps;
        shakeTime = setShakeTime;
        frameTime = 0.03f;
        shakeDelta = 0.005f;
    }

    public void Shake(bool isShake = true) => isShakeCamera = isShake;

    protected override void Update()
    {
        if (!isShakeCamera || shakeTime <= 0) return;
        shakeTime -= Time.DeltaTime;
        if (shakeTime <= 0)
        {
            mainCamera.rect = new ViewRect(0, 0, 1, 1);
            isShakeCamera = false;
            ResetShake();
            return;
        }
        frameTime += Time.DeltaTime;
        if (1.0 / fps < frameTime)
        {
            frameTime = 0;
            float r1 = RandomUtil.Value, r2 = RandomUtil.Value;
            mainCamera.rect = new ViewRect(shakeDelta * (shakeLevel * r1 - 1), shakeDelta * (shakeLevel * r2 - 1), 1, 1);
        }
    }
}
