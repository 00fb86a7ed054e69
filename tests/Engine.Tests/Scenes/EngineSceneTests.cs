using BulletWeave.Engine.Tests.UI;

namespace BulletWeave.Engine.Tests.Scenes;

/// <summary>
/// One scene through the whole engine: a tap on a button makes a figure wave; the wave's animation event
/// fires a fast bullet at a head-sized trigger; the hit drops a coin that bounces and comes to rest.
/// </summary>
public class EngineSceneTests : UiTest
{
    [Fact]
    public void ATapWavesTheFigureWhoseEventFiresABulletWhoseHitDropsACoinThatSettles()
    {
        var log = new List<string>();

        // The figure: an idle loop and a one-shot wave with an event 0.3 s in.
        var controller = new AnimatorController("Figure");
        controller.AddState("Idle", new AnimationClipBuilder("Idle").Looping(true).WithLength(1f).Rotation("Arm", 0f, 0f, 0f, 0f).Build());
        controller.AddState("Wave", new AnimationClipBuilder("Wave").WithLength(0.6f)
            .Rotation("Arm", 0f, 0f, 0f, 0f).Rotation("Arm", 0.6f, 0f, 0f, 120f).Event(0.3f, "OnWave").Build());
        var figure = new GameObject("Figure");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(figure.Transform, false);
        Animator animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        Shooter shooter = figure.AddComponent<Shooter>();
        shooter.Log = log;

        // The target: a head-sized trigger that drops a coin when struck.
        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        head.GetComponent<SphereCollider>()!.IsTrigger = true;
        CoinDropper dropper = head.AddComponent<CoinDropper>();
        dropper.Log = log;

        // The UI: one button that starts the wave.
        Canvas canvas = CreateCanvas();
        CreateEventSystem();
        Button wave = CreateButton(canvas, "Wave", new Vector2(300f, 120f));
        wave.Clicked += () =>
        {
            log.Add("tap");
            animator.CrossFade("Wave", 0.1f);
        };

        Host.Run(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Host.RunUntil(() => log.Contains("fire"), 60, "the wave's event");
        Host.RunUntil(() => log.Contains("hit"), 60, "the bullet to reach the head");
        Assert.Equal(["tap", "fire", "hit"], log);
        Host.Run(1);
        Assert.Null(GameObject.FindWithTag("Bullet"));

        Rigidbody coin = dropper.Coin!;
        Host.RunUntil(() => coin.IsSleeping, 600, "the coin to settle");
        Assert.InRange(coin.Transform.Position.y, 0f, 0.2f);
        Assert.True(coin.Velocity.Magnitude < 0.05f);
    }

    private sealed class Shooter : Behaviour, IAnimationEventReceiver
    {
        public List<string> Log { get; set; } = [];

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            if (animationEvent.FunctionName != "OnWave")
            {
                return;
            }

            Log.Add("fire");
            var bullet = new GameObject("Bullet") { Tag = "Bullet" };
            bullet.Transform.Position = new Vector3(0f, 1.6f, 20f);
            bullet.AddComponent<SphereCollider>().Radius = 0.05f;
            Rigidbody body = bullet.AddComponent<Rigidbody>();
            body.IsKinematic = true;

            // 60 m/s: faster than the head is wide per frame, so only a swept test sees the hit.
            bullet.Transform.TweenMove(new Vector3(0f, 1.6f, -20f), 40f / 60f).SetEase(Ease.Linear).SetLink(bullet);
        }
    }

    private sealed class CoinDropper : Behaviour, ITriggerEnterHandler
    {
        public List<string> Log { get; set; } = [];

        public Rigidbody? Coin { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            if (!other.CompareTag("Bullet"))
            {
                return;
            }

            Log.Add("hit");
            Destroy(other.GameObject);
            var coin = new GameObject("Coin");
            coin.Transform.Position = Transform.Position;
            coin.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
            Coin = coin.AddComponent<Rigidbody>();
            Coin.AddForce(new Vector3(1f, 3f, 0.5f), ForceMode.Impulse);
            Coin.AddTorque(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        }
    }
}
