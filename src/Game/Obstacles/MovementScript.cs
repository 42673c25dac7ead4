using Engine;
using Framework.Animation;

namespace Game.Obstacles;

/// <summary>A moving or turning part of a stage: turns at a random speed about one own axis and slides back and forth along one axis.</summary>
internal sealed class MovementScript : Component
{
    public bool rotateX, rotateY, rotateZ;
    public bool X, Y, Z;
    public Vector2 rotVal;
    public float moveXVal, moveYVal, moveZVal;
    public float moveTime = 1f;

    private float rot;

    /// <summary>The turning speed drawn at start, in degrees per second.</summary>
    public float rotationSpeed => rot;

    protected override void OnStarted()
    {
        rot = EngineRandom.Range(rotVal.X, rotVal.Y);
        Vector3? by = X ? new Vector3(moveXVal, 0, 0)
            : Y ? new Vector3(0, moveYVal, 0)
            : Z ? new Vector3(0, 0, moveZVal)
            : null;
        if (by is { } offset)
        {
            // an endless linear there-and-back: a curve tween over two sweeps whose time runs out and back
            var start = transform.localPosition;
            var tween = GetComponent<CurveTween>() ?? sceneObject.AddComponent<CurveTween>();
            tween.scope = CurveTween.Scope.Position;
            tween.space = CurveTween.Space.Local;
            tween.startPoint.valAbsolute = start;
            tween.endPoint.valAbsolute = start + offset;
            tween.duration = 2f * moveTime;
            tween.timeCurve = new AnimationCurve(
                new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, -2f));
            tween.loop = true;
            tween.StartTween();
        }
    }

    protected override void OnUpdate()
    {
        Vector3? axis = rotateZ ? Vector3.UnitZ : rotateX ? Vector3.UnitX : rotateY ? Vector3.UnitY : null;
        if (axis is { } a)
            transform.localRotation *= Rotation.AngleAxis(rot * Time.deltaTime, a);
    }
}
