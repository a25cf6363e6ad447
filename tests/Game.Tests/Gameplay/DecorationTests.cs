/*
 * Covers three pieces of visual decoration: the random choice of eyes on a body, eye movement and
 * blinking during a pause, and a particle system whose start rotation follows a target. The first
 * test needs only a bare host and hand-made objects, while the others use a play scene with its
 * pools and pause state. Where chance is involved, the tests repeat the step and judge the
 * collected results.
 */
using System.Numerics;
using MedDrift.Game.Tests.World;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Gameplay;

public class DecorationTests
{
    [Fact]
    public void RandomEyeOpensSomeOfTheEyesOrOnlyTheSingleEye()
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("Body");
        // Kept inactive until the component has its references, so that it first becomes active
        // with everything in place.
        body.SetActive(false);
        var eyes = new SceneObject[3];
        for (int i = 0; i < eyes.Length; i++) eyes[i] = new SceneObject("Eye " + i, body.Transform);
        var single = new SceneObject("Single Eye", body.Transform);
        var randomEye = body.AddComponent<RandomEye>();
        randomEye._eyes = eyes;
        randomEye._singleEye = single;

        var looks = new HashSet<string>();
        var opened = new int[eyes.Length];
        for (int round = 0; round < 300; round++)
        {
            // Each activation makes a new choice, so the body is switched off again at the end of
            // every round.
            body.SetActive(true);
            int open = 0;
            for (int i = 0; i < eyes.Length; i++)
            {
                if (!eyes[i].ActiveSelf) continue;
                open++;
                opened[i]++;
            }
            // The single eye excludes the others. Without it one or two of the three are open,
            // never none and never all.
            Assert.True(single.ActiveSelf ? open == 0 : open is 1 or 2, $"single {single.ActiveSelf}, {open} eyes");
            looks.Add(single.ActiveSelf ? "single" : open + " eyes");
            body.SetActive(false);
        }
        // Equality over the whole set demands that each of the three looks turns up within the 300
        // rounds. Sorting puts the digits before "single".
        Assert.Equal(new[] { "1 eyes", "2 eyes", "single" }, looks.Order());
        Assert.All(opened, n => Assert.True(n > 30)); // every eye gets its turn
    }

    [Fact]
    public void TheEyesGoOnWhileTheGameIsPaused()
    {
        using var scene = new PlayScene();
        var blink = new AnimatorController().AddTrigger(EyeBlink.BlinkTrigger);
        var open = blink.AddState("Open", null);
        var shut = blink.AddState("Shut", null);
        // There is no transition back, so a single blink at any time leaves the animator in "Shut"
        // for the check at the end.
        blink.AddTransition(open, shut).WhenTrigger(EyeBlink.BlinkTrigger);

        var enemy = scene.Place(PoolController.PoolType.MainEnemy, new Vector3(15f, 15f, 0f));
        var eye = enemy.GetComponent<MainEnemy>()!._eyeball!;
        var lid = GameScene.Build<EyeBlink>("Lid", b =>
        {
            var animator = b.SceneObject.AddComponent<Animator>();
            animator.Controller = blink;
            b._eyeAnimator = animator;
            b._blinkInterval = 0.6f;
        });
        scene.Host.Step();
        scene.Game.PauseGame();

        var seen = new HashSet<Vector3>();
        // Ninety frames are 1.5 s, more than twice the blink interval of 0.6 s, and all of them
        // pass while the game is paused.
        for (int frame = 0; frame < 90; frame++)
        {
            scene.Host.Step();
            seen.Add(eye.Transform.LocalPosition);
        }
        Assert.True(seen.Count > 10, $"the eye moved through only {seen.Count} places");
        Assert.True(lid.GetComponent<Animator>()!.IsInState("Shut"));
        Assert.Equal(new Vector3(15f, 15f, 0f), enemy.Transform.Position); // while the body holds still
    }

    [Fact]
    public void TheParticleTurnHandlerFollowsItsTargetWithoutFloodingTheLogFile()
    {
        using var scene = new PlayScene();
        var log = GameScene.Build<DebugFile>("Debug");
        var target = new SceneObject("Turning Body").Transform;
        target.EulerAngles = new Vector3(0f, 0f, 90f);
        var handler = GameScene.Build<ParticleRotateHandler>("Exhaust", h =>
        {
            h.SceneObject.AddComponent<ParticleSystem>();
            h._targetTransform = target;
        });
        Debug.Log("Stage reached");

        // Thirty frames: one log line per frame would push the two earlier messages out of the log
        // file, which keeps only its latest lines. Finding them again shows that the handler stays
        // quiet.
        scene.Host.StepSeconds(0.5f);

        var lines = File.ReadAllLines(log.FilePath);
        Assert.Contains(lines, l => l.EndsWith("Log: AWAKE"));
        Assert.Contains(lines, l => l.EndsWith("Log: Stage reached"));
        Assert.DoesNotContain(lines, l => l.EndsWith("Log: AA"));
        var rotation = handler.GetComponent<ParticleSystem>()!.StartRotation;
        // The start rotation is in radians and turns the other way, so a target at 90 degrees
        // gives minus half pi.
        Assert.Equal(-MathF.PI / 2f, rotation.Min, 4);
    }
}
