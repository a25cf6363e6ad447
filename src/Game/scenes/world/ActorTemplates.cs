/*
 * Builds the template objects for the pick-ups, the main enemy and the sub-enemies, and adds each
 * to the pool controller's dictionary with an amount. WorldBuilder calls AddAll while it sets up
 * that controller. The templates share one pattern: a trigger collider on the root takes its shape
 * from the renderer of a child picture, which Art.Picture scales to a size in world units. The
 * small eyes pair an open and a closed picture and share one blink controller kept in a static
 * field.
 */
using System.Numerics;
using MedDrift.Platform;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game;

/// <summary>The pooled pick-ups and enemies: their pictures, colliders, settings and living details.</summary>
internal static class ActorTemplates
{
    // Sorting orders keep the layers readable: field, areas, pick-ups, enemies, craft, effects.
    public const int OrderPickUp = 10;
    /// <summary>
    /// Eyes and pupils draw up to two above this, so an enemy takes 20 to 22; keep that below 28,
    /// where the craft's trail draws.
    /// </summary>
    public const int OrderEnemy = 20;
    /// <summary>
    /// The craft's parts spread round this value: trail at 28, flame at 29, skin at 30, arrow at 31
    /// and auras at 32.
    /// </summary>
    public const int OrderCraft = 30;

    public static void AddAll(PoolController pools, GameAssets assets)
    {
        AddPool(pools, Pool.MedItem, PickUp<MedItem>(assets, "Med", ArtNames.Med, 0.7f), 40);
        AddPool(pools, Pool.CoinItem, PickUp<CoinItem>(assets, "Coin", ArtNames.Coin, 0.6f), 12);
        AddPool(pools, Pool.BoosterItem, PickUp<BoosterItem>(assets, "Booster", ArtNames.Booster, 0.7f), 4);
        AddPool(pools, Pool.MainEnemy, MainEnemy(assets), 1);
        // Kinds count from 1 and the enum offset from 0, so kind 3 lands on SubEnemy1 + 2. This
        // holds only while the SubEnemy members stay consecutive and in kind order.
        for (int kind = 1; kind <= ArtNames.SubEnemyKinds; kind++)
            AddPool(pools, Pool.SubEnemy1 + (kind - 1), SubEnemy(assets, kind), 4);
    }

    private static void AddPool(PoolController pools, Pool type, SceneObject template, int amount) =>
        pools._poolDictionary.Add(type, new PoolData { NodePrefab = template, Amount = amount });

    private static SceneObject PickUp<T>(GameAssets assets, string name, string picture, float size) where T : Item, new()
    {
        var template = SceneObject.CreateTemplate(name);
        var trigger = template.AddComponent<SpriteShapeCollider>();
        trigger.IsTrigger = true;
        template.AddComponent<T>();
        var art = Art.Picture(template.Transform, "Art", assets.Sprite(picture), size, OrderPickUp);
        // The pick-up is touched where it is drawn, bob and all.
        trigger.Renderer = art;
        // A gentle bob so pick-ups read as alive against the field.
        art.SceneObject.AddComponent<Animator>().Controller = Bob(name);
        return template;
    }

    /// <summary>
    /// The empty path is the animated picture itself: it rises 0.08 units by 0.8 s and is back by
    /// 1.6 s, while the root stays where it was placed. Equal first and last keys let the loop join
    /// without a jump.
    /// </summary>
    private static AnimatorController Bob(string name)
    {
        var clip = new AnimationClip(name + " Bob", 1.6f, loop: true)
            .Animate("", AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.Smooth,
                new Keyframe(0f, 0f), new Keyframe(0.8f, 0.08f), new Keyframe(1.6f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Bob", clip);
        return controller;
    }

    private static SceneObject MainEnemy(GameAssets assets)
    {
        var template = SceneObject.CreateTemplate("Main Enemy");
        var body = template.AddComponent<SpriteShapeCollider>();
        body.IsTrigger = true;
        var enemy = template.AddComponent<MainEnemy>();
        enemy._speed = WorldTuning.MainEnemySpeed;
        enemy._rotationSpeed = 25f;
        enemy._absorbRadius = WorldTuning.MainEnemyAbsorbRadius;
        enemy._absorbSpeed = WorldTuning.MainEnemyAbsorbSpeed;
        // Its spikes are part of it: the body as drawn is what the craft touches.
        body.Renderer = Art.Picture(template.Transform, "Body", assets.Sprite(ArtNames.MainEnemyBody), WorldTuning.MainEnemySize, OrderEnemy);

        // The big eye: its holder stays unturned while it follows the craft, so the spinning body does not drag it round.
        var holder = new SceneObject("Eye Holder", template.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        Art.Picture(holder.Transform, "Eye White", assets.Sprite(ArtNames.EyeballWhite), 0.95f, OrderEnemy + 1);
        var pupil = new SceneObject("Pupil", holder.Transform);
        enemy._eyeball = pupil.AddComponent<Eyeball>();
        enemy._eyeball._radius = 0.2f;
        enemy._eyeball._speed = 1.2f;
        Art.Picture(pupil.Transform, "Pupil Art", assets.Sprite(ArtNames.EyeballPupil), 0.45f, OrderEnemy + 2);

        // Two small eyes that blink now and then.
        var eyes = new SceneObject("Little Eyes", template.Transform);
        for (int side = -1; side <= 1; side += 2)
            BlinkingEye(assets, eyes.Transform, "Eye " + (side < 0 ? "L" : "R"), new Vector3(side * 0.62f, -0.42f, 0f), 0.32f, OrderEnemy + 1);
        return template;
    }

    private static SceneObject SubEnemy(GameAssets assets, int kind)
    {
        bool large = kind == 2;
        // Kind 2 is the big, slow one; the others grow with their number, from 0.93 units for kind
        // 1 to 1.09 for kind 3.
        float size = large ? 1.9f : 0.85f + 0.08f * kind;
        var template = SceneObject.CreateTemplate("Sub Enemy " + kind);
        var trigger = template.AddComponent<SpriteShapeCollider>();
        trigger.IsTrigger = true;
        var sub = template.AddComponent<SubEnemy>();
        sub._index = kind;
        sub._speed = large ? 3.2f : 4.2f + 0.35f * kind;
        // Even kinds turn the opposite way to odd ones, and higher kinds turn faster: 120, -150
        // and 180 for kinds 1 to 3.
        sub._rotationSpeed = (kind % 2 == 0 ? -1f : 1f) * (90f + 30f * kind);
        var scale = template.AddComponent<RandomScale>();
        scale._scalingPercent = 0.15f;
        trigger.Renderer = Art.Picture(template.Transform, "Body", assets.Sprite(ArtNames.SubEnemy(kind)), size, OrderEnemy);

        // Some germs look out with one big eye, others with two or three small ones.
        var single = BlinkingEye(assets, template.Transform, "Single Eye", Vector3.Zero, size * 0.34f, OrderEnemy + 1);
        var eyes = new SceneObject?[3];
        for (int i = 0; i < eyes.Length; i++)
        {
            // Fans the three eyes round straight up, 0.9 radians apart. Before scaling, index 1
            // sits in the middle at (0, 0.1), index 0 to the right at about (0.78, -0.28), and
            // index 2 mirrors it on the left; taking 0.9 off the sine brings the arc down to the
            // body's centre.
            float angle = MathF.PI * 0.5f + (i - 1) * 0.9f;
            var at = new Vector3(MathF.Cos(angle), MathF.Sin(angle) - 0.9f, 0f) * size * 0.22f;
            eyes[i] = BlinkingEye(assets, template.Transform, "Eye " + i, at, size * 0.2f, OrderEnemy + 1);
        }
        var randomEye = template.AddComponent<RandomEye>();
        randomEye._singleEye = single;
        randomEye._eyes = eyes;
        return template;
    }

    /// <summary>An eye with open and closed pictures and a blink clip on the trigger "Blink".</summary>
    public static SceneObject BlinkingEye(GameAssets assets, Transform parent, string name, Vector3 at, float size, int order)
    {
        var eye = new SceneObject(name, parent);
        eye.Transform.LocalPosition = at;
        Art.Picture(eye.Transform, "Open", assets.Sprite(ArtNames.EyeOpen), size, order);
        var closed = Art.Picture(eye.Transform, "Closed", assets.Sprite(ArtNames.EyeClosed), size, order);
        // The idle state has no clip to set the pictures, so the eye has to start out open here.
        closed.SceneObject.SetActive(false);
        var animator = eye.AddComponent<Animator>();
        animator.Controller = BlinkController();
        // Unscaled time keeps the blink running while the game's time scale is slowed or stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var blink = eye.AddComponent<EyeBlink>();
        blink._eyeAnimator = animator;
        blink._blinkInterval = 4f;
        return eye;
    }

    /// <summary>
    /// Built on first use and then shared by all the eyes, so a change to it reaches each of them.
    /// </summary>
    private static AnimatorController? _blink;

    private static AnimatorController BlinkController()
    {
        if (_blink != null) return _blink;
        // Constant curves hold a key until the next one: the eye is shut from 0 s and opens again
        // at 0.14 s. The paths must match the child names given in BlinkingEye.
        var clip = new AnimationClip("Blink", 0.14f)
            .Animate("Open", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Constant, new Keyframe(0f, 0f), new Keyframe(0.14f, 1f)))
            .Animate("Closed", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Constant, new Keyframe(0f, 1f), new Keyframe(0.14f, 0f)));
        var c = new AnimatorController().AddTrigger("Blink");
        var idle = c.AddState("Idle", null);
        var blink = c.AddState("Blink", clip);
        c.AddTransition(null, blink).WhenTrigger("Blink");
        c.AddTransition(blink, idle).AfterExitTime(1f);
        _blink = c;
        return c;
    }
}
