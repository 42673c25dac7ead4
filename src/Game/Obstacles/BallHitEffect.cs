using Engine;
using Game.Level;
using Game.Puncher;

namespace Game.Obstacles;

/// <summary>
/// On the punching body: the first obstacle contact of a punch vibrates the device and blasts the bodies around it
/// (only while vibration is on); any other contact sends the arm back to idle.
/// </summary>
internal sealed class BallHitEffect : Component, ICollisionEnterHandler
{
    public float radius = 2f;
    public float explosionForce = 200f;
    [Configured] private Animator? animatorParent;

    public void Configure(Animator animator) => animatorParent = animator;

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.collider.CompareTag(GameKeys.ObstaclesTag))
        {
            animatorParent?.SetTrigger("Idle");
            return;
        }
        if (!GameKeys.VibrateOn.IsOn || BGMusic.instance is not { isVibrate: true } token) return;
        Device.Vibrate();
        token.isVibrate = false;
        var centre = transform.position;
        foreach (var c in Physics.OverlapSphere(centre, radius))
            c.attachedRigidbody?.AddExplosionForce(explosionForce, centre, radius, 0f, ForceMode.Force);
    }
}
