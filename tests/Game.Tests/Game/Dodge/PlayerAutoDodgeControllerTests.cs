/*
 * Runs the auto dodge controller inside the test host, from hints on the global message bus to the
 * pelvis rotation. Hints broadcast before or during a frame are collected and applied in that
 * frame's late step, which updates the risks and then leans the pelvis if one is set. Tests that
 * look only at Risks leave Pelvis unset. The bus is global, so the tests also check how many
 * connections the controller holds.
 */
namespace BulletWeave.Game.Tests.Game.Dodge;

public sealed class PlayerAutoDodgeControllerTests : GameTest
{
    private const int Upright = DodgeRiskTable.MaxLean;

    private readonly LogCapture log = new();
    private readonly PlayerAutoDodgeController controller;
    private readonly Transform pelvis;

    public PlayerAutoDodgeControllerTests()
    {
        controller = new GameObject("Dodge").AddComponent<PlayerAutoDodgeController>();
        pelvis = new GameObject("Pelvis").Transform;
    }

    /// <summary>
    /// The hint is sent from another behaviour's Update, so the result appears after a single frame
    /// only if the controller reads its queue later in that same frame.
    /// </summary>
    [Fact]
    public void HintsBroadcastDuringAFrameLeanThePelvisInThatFramesLateStep()
    {
        controller.Pelvis = pelvis;
        Publisher publisher = new GameObject("Bullet").AddComponent<Publisher>();
        publisher.message = new AutoDodgeData(0, 10, 1f);

        Host.Run(1);

        Assert.Equal(1f, controller.Risks[Upright]);
        Assert.Equal(-1f, Lean(), 3); // a tenth of the way to the nearest safe lean, -10
    }

    [Fact]
    public void WithNothingThreateningASmallLeanStaysAndALargeOneIsDrawnTowardFortyFive()
    {
        controller.Pelvis = pelvis;
        // From 80 the safe angle is 45, so one step gives 80 - 3.5 = 76.5. The yaw of 20 is there
        // to show that only the z angle is rewritten.
        pelvis.EulerAngles = new Vector3(0f, 20f, LeanAngleUtil.ToPelvisZ(80f));

        Host.Run(1);
        Assert.Equal(76.5f, Lean(), 3);
        Assert.Equal(20f, pelvis.EulerAngles.y, 3);

        Host.Run(120);
        Assert.Equal(45f, Lean(), 1);

        pelvis.EulerAngles = new Vector3(0f, 0f, LeanAngleUtil.ToPelvisZ(-30f));
        Host.Run(30);
        Assert.Equal(-30f, Lean(), 3);
    }

    /// <summary>
    /// Range 1 keeps neighbouring hints from covering for a lost one: lean 50 can stay at its bowl
    /// value only if its own hint was dropped.
    /// </summary>
    [Fact]
    public void The101stHintOfAFrameIsDroppedWithAnErrorAndTheFirst100AreApplied()
    {
        // Hints of range 1 each mark exactly their own lean: -50 ... 49 fit, 50 is one too many.
        for (int angle = -50; angle <= 50; angle++)
        {
            AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(angle, 1, 1f));
        }

        Host.Run(1);

        Assert.Equal("Too many bullets, dodgeData is full !!!", Assert.Single(log.Errors));
        Assert.All(Enumerable.Range(Upright - 50, 100), index => Assert.Equal(1f, controller.Risks[index]));
        Assert.Equal(DodgeRiskTable.GetDefaultRisk(Upright + 50), controller.Risks[Upright + 50]);

        // The queue starts empty each frame.
        AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(50, 1, 1f));
        // Still a single error in the log afterwards, so the full queue of the previous frame did
        // not carry over.
        Host.Run(1);
        Assert.Equal(1f, controller.Risks[Upright + 50]);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void WhileDisabledItHearsNoHintsButItsRiskStillFades()
    {
        AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(0, 10, 1f));
        Host.Run(1);

        controller.Enabled = false;
        AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(40, 10, 1f));
        Host.Run(1);
        // One frame of fading takes 1 to 0.9, while lean 40 stays on the bowl because the hint
        // sent while disabled was not kept for later.
        Assert.Equal(0.9f, controller.Risks[Upright], 5);
        Assert.Equal(DodgeRiskTable.GetDefaultRisk(Upright + 40), controller.Risks[Upright + 40]);

        controller.Enabled = true;
        AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(40, 10, 1f));
        Host.Run(1);
        Assert.Equal(1f, controller.Risks[Upright + 40]);
        // Enabling again must replace the old connection. A second one would queue each hint
        // twice.
        Assert.Equal(1, AutoDodgeMessageBus.Global.ConnectionCount);
    }

    [Fact]
    public void ADestroyedPelvisIsLeftAloneAndADestroyedControllerLeavesNothingConnected()
    {
        controller.Pelvis = pelvis;
        EngineObject.Destroy(pelvis.GameObject);
        Host.Run(1);
        // With the pelvis gone, a hint is still processed, and the empty error log shows that the
        // late step does not touch the destroyed transform.
        AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(0, 10, 1f));
        Host.Run(1);
        Assert.Empty(log.Errors);

        // Counted after the pelvis is gone, so the drop of one belongs to the controller alone.
        WorldCensus before = Host.World.Census;
        EngineObject.Destroy(controller.GameObject);
        Host.Run(1);

        Assert.Equal(0, AutoDodgeMessageBus.Global.ConnectionCount);
        Assert.Equal(before.TiedSubscriptions - 1, Host.World.Census.TiedSubscriptions);
    }

    public override void Dispose()
    {
        // The log capture is released before the base class tears the host down.
        log.Dispose();
        base.Dispose();
    }

    private float Lean() => LeanAngleUtil.FromPelvisZ(pelvis.EulerAngles.z);

    /// <summary>Stands in for a bullet in the slow zone: rebroadcasts its one record every frame.</summary>
    private sealed class Publisher : Behaviour
    {
        public AutoDodgeData message;

        protected override void Update() => AutoDodgeMessageBus.Global.Broadcast(message);
    }
}
