/*
 * Assembles the playfield in one call to Build and returns the pieces other code needs as a
 * WorldRefs. The order inside Build follows the references: spawn areas, containers, craft and
 * camera rig exist before the controllers that are handed them. Nearly everything placed in the
 * field hangs under one World root, while the camera rig has no parent. The spawn areas, craft and
 * rig are switched off while they are wired up and switched on afterwards. MapWidth and MapHeight
 * are half extents from the centre, and the launch ring and outer bounds are offsets from them.
 */
using System.Numerics;
using MedDrift.Platform;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game;

/// <summary>
/// Builds the playfield: the background, the spawn areas, the craft with its effects and arrow, the
/// camera rig, the pools with their templates, the sub-enemy spawn ring with its "Blackbox" bounds,
/// and the world state machine that runs it all.
/// </summary>
internal static class WorldBuilder
{
    public static WorldRefs Build(GameAssets assets)
    {
        var worldRoot = new SceneObject("World").Transform;
        Background(assets, worldRoot);
        var areas = SpawnAreas(assets, worldRoot);
        var items = new SceneObject("Items", worldRoot).Transform;
        var enemies = new SceneObject("Enemies", worldRoot).Transform;

        // The three calls fill the same pool dictionary, so their pool types must not overlap.
        GameSceneBuilder.Controller<PoolController>("Pool Controller", pools =>
        {
            ActorTemplates.AddAll(pools, assets);
            EffectTemplates.AddAll(pools, assets);
            PopupTemplates.AddAll(pools, assets);
        });

        var player = Craft(assets, worldRoot);
        var (camera, follow, shake) = CameraRig(player.Transform);

        var controller = GameSceneBuilder.Controller<PlayerController>("Player Controller", c =>
        {
            c._player = player;
            c._cameraFollow = follow;
            c._playerSprites = new Sprite?[ArtNames.CraftSkinCount];
            for (int i = 0; i < ArtNames.CraftSkinCount; i++) c._playerSprites[i] = assets.Sprite(ArtNames.CraftSkin(i));
        });

        var worldCanvas = SceneObject.Create<UIRect>("World Canvas", worldRoot);
        var canvas = worldCanvas.AddComponent<Canvas>();
        // In world space a canvas unit is a world unit, and doubling the half extents makes the
        // canvas cover the field from wall to wall.
        canvas.Mode = CanvasMode.WorldSpace;
        ((UIRect)worldCanvas.Transform).SizeDelta = new Vector2(WorldTuning.MapWidth * 2f, WorldTuning.MapHeight * 2f);

        var world = GameSceneBuilder.Controller<WorldController>("World Controller", w =>
        {
            w._worldTransform = worldRoot;
            w._worldCanvasRectTransform = (UIRect)worldCanvas.Transform;
            w._gameStartAnimationTime = WorldTuning.StartCountdown;
            w._gameContinueAnimationTime = WorldTuning.ContinueCountdown;
            w._gameOverAnimationTime = WorldTuning.GameOverCountdown;
            w._player = player;
            w._subEnemySpawnTime = WorldTuning.SubEnemySpawnInterval;
            // Order matters here: the centre area is last, and each area's _index equals its place
            // in this array.
            w._spawnControllers = areas;
            // The world rations the kind at position 2 to one launch per 30 s of play: that is the big
            // germ (kind 2), so it goes there and the small third kind takes its place in the list.
            w._subEnemyPoolTypes = new[] { Pool.SubEnemy1, Pool.SubEnemy3, Pool.SubEnemy2, Pool.SubEnemy4, Pool.SubEnemy5 };
            w._subEnemySpawnPoints = SpawnRing(worldRoot);
            w._mapWidth = WorldTuning.MapWidth;
            w._mapHeight = WorldTuning.MapHeight;
            w._itemPoolContainer = items;
            w._enemyPoolContainer = enemies;
            w._mainEnemyHealth = WorldTuning.MainEnemyHealthLimit;
            w._maxBooster = WorldTuning.MaxBooster;
            w._cameraFollow = follow;
            w._cameraShake = shake;
        });
        Blackbox(worldRoot);

        return new WorldRefs
        {
            Player = player,
            PlayerController = controller,
            World = world,
            Camera = camera,
            CameraFollow = follow,
            WorldRoot = worldRoot,
        };
    }

    // ---- the field ------------------------------------------------------------------------------

    private static void Background(GameAssets assets, Transform root)
    {
        var field = new SceneObject("Field", root).Transform;
        var tile = assets.Sprite(ArtNames.FieldTile);
        // Art.Picture scales by the longer side, so the tile picture has to be square to meet its
        // neighbours without gaps.
        const float tileSize = 4f;
        // Tiles reach past the field so the edge of the world never shows while the camera is at a corner.
        float reachX = WorldTuning.MapWidth + 14f, reachY = WorldTuning.MapHeight + 10f;
        // Steps along tile corners and places centres half a tile further in. A reach of 31 would
        // overshoot: the last tile starts at 29 and ends at 33. The overshoot stays under 4 units,
        // so tiles end less than 18 units past the side walls, within the 20 that FieldBorder
        // dims; a margin above 16 could break that.
        for (float x = -reachX; x < reachX; x += tileSize)
        {
            for (float y = -reachY; y < reachY; y += tileSize)
            {
                var r = Art.Picture(field, "Tile", tile, tileSize, -100);
                r.Transform.LocalPosition = new Vector3(x + tileSize * 0.5f, y + tileSize * 0.5f, 0f);
            }
        }
        var nebula = assets.Sprite(ArtNames.FieldNebula);
        var placements = new (float x, float y, float size, Color tint)[]
        {
            (-14f, 6f, 26f, new Color(0.55f, 0.4f, 1f, 0.5f)),
            (16f, -7f, 30f, new Color(0.2f, 0.8f, 0.9f, 0.4f)),
            (3f, 12f, 22f, new Color(1f, 0.45f, 0.7f, 0.3f)),
            (-6f, -11f, 24f, new Color(0.3f, 1f, 0.6f, 0.25f)),
        };
        foreach (var (x, y, size, tint) in placements)
        {
            // Nebulae lie over the tiles at -100 and under the dimming at -85, so whatever sticks
            // out past the walls is dimmed along with the tiles.
            var r = Art.Picture(field, "Nebula", nebula, size, -90, tint);
            r.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        // Glowing walls mark where the craft can fly, and the field dims beyond them.
        FieldBorder.Build(assets, field);
    }

    /// <summary>
    /// Six areas in a loose grid and three across the middle. The centre one comes last: the first fill
    /// and the first main enemy skip the last area, so nothing waits right where a run starts.
    /// </summary>
    private static SpawnController[] SpawnAreas(GameAssets assets, Transform root)
    {
        var positions = new List<Vector2>();
        float[] xs = { -18f, 0f, 18f };
        float[] ys = { 9.5f, -9.5f };
        // The upper row shifts 2 units left and the lower 2 right, which staggers them: x is -20,
        // -2 and 16 above, -16, 2 and 20 below. With the three in the middle the indices run from
        // 0 to 8, and 8 is the centre.
        foreach (var y in ys)
            foreach (var x in xs)
                positions.Add(new Vector2(x + (y > 0 ? -2f : 2f), y));
        positions.Add(new Vector2(-9f, 0f));
        positions.Add(new Vector2(9f, 0f));
        positions.Add(new Vector2(0f, 0f));

        var ring = assets.Sprite(ArtNames.SpawnRing);
        var areas = new SpawnController[positions.Count];
        for (int i = 0; i < areas.Length; i++)
        {
            var o = new SceneObject("Spawn Area " + i, root);
            o.SetActive(false);
            o.Transform.Position = new Vector3(positions[i], 0f);
            var trigger = o.AddComponent<CircleCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = WorldTuning.AreaRadius + 0.6f;
            var area = o.AddComponent<SpawnController>();
            area._index = i;
            area._spawnRadius = WorldTuning.AreaRadius;
            area._medSpawnCount = WorldTuning.AreaMedSpawnCount;
            area._spawnOverlapCheckRadius = 0.7f;
            Art.Picture(o.Transform, "Ring", ring, WorldTuning.AreaRadius * 2.4f, -50, new Color(0.5f, 0.9f, 1f, 0.55f));
            o.SetActive(true);
            areas[i] = area;
        }
        return areas;
    }

    // ---- the craft and the camera -------------------------------------------------------------

    private static Player Craft(GameAssets assets, Transform root)
    {
        var craft = new SceneObject("Craft", root);
        // Switched on only at the end of this method, once Player has its trail, flame, auras and
        // arrow and the collider has its renderer.
        craft.SetActive(false);
        // The craft is hit where it is drawn, in whichever skin it wears.
        var body = craft.AddComponent<SpriteShapeCollider>();
        var skin = craft.AddComponent<SpriteRenderer>();
        body.Renderer = skin;
        skin.Sprite = assets.Sprite(ArtNames.CraftSkin(0));
        skin.SortingOrder = ActorTemplates.OrderCraft;
        var player = craft.AddComponent<Player>();
        player._speed = WorldTuning.CraftSpeed;

        var trail = Trail(assets, craft.Transform);
        player._trailNode = trail.SceneObject;
        var flame = Art.Picture(craft.Transform, "Flame", assets.Sprite(ArtNames.CraftFlame), 0.9f, ActorTemplates.OrderCraft - 1);
        flame.Transform.LocalPosition = new Vector3(0f, -0.62f, 0f);
        flame.SceneObject.AddComponent<Animator>().Controller = Flicker();
        flame.SceneObject.SetActive(false);
        player._flameNode = flame.SceneObject;
        player._boosterEffectNode = Aura(assets, craft.Transform, "Booster Effect", ArtNames.ParticleSpark, new Color(0.4f, 0.8f, 1f), 40f);
        player._powerEffectNode = Aura(assets, craft.Transform, "Power Effect", ArtNames.ParticlePlus, new Color(0.45f, 1f, 0.65f), 18f);

        // The arrow hangs under the world root and not under the craft, so it does not inherit the
        // craft's movement or turning.
        var arrow = new SceneObject("Indicator", root);
        arrow.SetActive(false);
        Art.Picture(arrow.Transform, "Arrow", assets.Sprite(ArtNames.Indicator), 0.6f, ActorTemplates.OrderCraft + 1, new Color(0.6f, 1f, 0.7f));
        var indicator = arrow.AddComponent<Indicator>();
        indicator._rotationSpeed = 8f;
        player._indicator = indicator;

        // The trail's particles lie along the craft's heading.
        var turn = trail.SceneObject.AddComponent<ParticleRotateHandler>();
        turn._targetTransform = craft.Transform;
        craft.SetActive(true);
        return player;
    }

    private static ParticleSystem Trail(GameAssets assets, Transform craft)
    {
        var o = new SceneObject("Trail", craft);
        o.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = assets.Sprite(ArtNames.CraftTrail);
        ps.Looping = true;
        // At most 45 x 0.55, about 25 particles, are alive at once, well under the cap of 64;
        // check the cap when raising the rate or the lifetime.
        ps.RateOverTime = 45f;
        ps.StartLifetime = new FloatRange(0.35f, 0.55f);
        ps.StartSpeed = new FloatRange(0f, 0.2f);
        ps.StartSize = new FloatRange(0.22f, 0.32f);
        ps.SizeOverLifetime = new FloatRange(1f, 0.1f);
        ps.StartColor = new Color(0.55f, 0.95f, 1f, 0.8f);
        ps.EndColor = new Color(0.5f, 0.4f, 1f, 0f);
        ps.ShapeRadius = 0.05f;
        // World space leaves particles where they were shed, so they string out behind the craft
        // instead of moving with it.
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 64;
        ps.SortingOrder = ActorTemplates.OrderCraft - 2;
        return ps;
    }

    /// <summary>
    /// Returned switched off, as a node that can be shown or hidden whole. The higher of the two
    /// rates, 40 a second for up to 0.7 s, keeps at most 28 particles alive against the cap of 48.
    /// </summary>
    private static SceneObject Aura(GameAssets assets, Transform craft, string name, string picture, Color color, float rate)
    {
        var o = new SceneObject(name, craft);
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = assets.Sprite(picture);
        ps.Looping = true;
        ps.RateOverTime = rate;
        ps.StartLifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSpeed = new FloatRange(0.4f, 1.1f);
        ps.StartSize = new FloatRange(0.1f, 0.22f);
        ps.SizeOverLifetime = new FloatRange(1f, 0.2f);
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.ShapeRadius = 0.45f;
        ps.EmitFromEdge = true;
        ps.SimulationSpace = ParticleSpace.World;
        ps.MaxParticles = 48;
        ps.SortingOrder = ActorTemplates.OrderCraft + 2;
        return o;
    }

    private static AnimatorController Flicker()
    {
        // One stretch and return every 0.12 s; the first and last keys match, so the loop has no
        // jump.
        var clip = new AnimationClip("Flicker", 0.12f, loop: true)
            .Animate("", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.06f, 1.35f), new Keyframe(0.12f, 1f)));
        var c = new AnimatorController();
        c.AddState("Flicker", clip);
        return c;
    }

    private static (Camera camera, CameraFollow follow, CameraShake shake) CameraRig(Transform craft)
    {
        var rig = new SceneObject("Camera Rig") { Tag = SpawnController.CameraTag };
        rig.SetActive(false);
        // The view with a margin: an area refills once it is this far out of sight.
        var view = rig.AddComponent<BoxCollider>();
        view.IsTrigger = true;
        // A half height of 7 would give a box of about 30.9 by 20: the view of 24.9 by 14 plus 3
        // units on each side. The width is worked out for a 16:9 picture and not read from the
        // screen.
        view.Size = new Vector2(WorldTuning.CameraSize * 2f * 16f / 9f + 6f, WorldTuning.CameraSize * 2f + 6f);
        var follow = rig.AddComponent<CameraFollow>();
        follow._target = craft;
        follow._speed = WorldTuning.CameraFollowSpeed;
        // The camera is a child so that the rig can follow the craft while the shake moves only
        // the camera inside it; on one transform the two motions would overwrite each other.
        var cameraObject = new SceneObject("Main Camera", rig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = WorldTuning.CameraSize;
        camera.BackgroundColor = new Color(0.02f, 0.03f, 0.08f);
        var shake = rig.AddComponent<CameraShake>();
        shake._cameraTransform = cameraObject.Transform;
        rig.SetActive(true);
        return (camera, follow, shake);
    }

    // ---- sub-enemies ----------------------------------------------------------------------------

    /// <summary>
    /// Launch points round the field, outside it, each aimed across it. From anywhere the craft can be,
    /// the points on the far side are more than 22 units away.
    /// </summary>
    private static Transform[] SpawnRing(Transform root)
    {
        var ring = new SceneObject("Sub Enemy Spawn Points", root).Transform;
        var points = new List<Transform>();
        float outX = WorldTuning.MapWidth + WorldTuning.SpawnRingDistance;
        float outY = WorldTuning.MapHeight + WorldTuning.SpawnRingDistance;
        // Each pass adds a left point and its mirror image through the centre on the right.
        // Headings lean back towards the middle: for i = 2 the left point is 0.8 of MapHeight up
        // and aims along (1, -0.24), slightly down.
        for (int i = -2; i <= 2; i++)
        {
            float y = i * WorldTuning.MapHeight * 0.4f;
            points.Add(Point(ring, new Vector2(-outX, y), new Vector2(1f, -0.12f * i)));
            points.Add(Point(ring, new Vector2(outX, -y), new Vector2(-1f, 0.12f * i)));
        }
        // The same mirroring for top and bottom, seven pairs after the five above, so 24 points in
        // all. For i = 3 the top point stands 0.84 of MapWidth to the right and aims along (-0.3,
        // -1), down and to the left.
        for (int i = -3; i <= 3; i++)
        {
            float x = i * WorldTuning.MapWidth * 0.28f;
            points.Add(Point(ring, new Vector2(x, outY), new Vector2(-0.1f * i, -1f)));
            points.Add(Point(ring, new Vector2(-x, -outY), new Vector2(0.1f * i, 1f)));
        }
        return points.ToArray();
    }

    private static Transform Point(Transform parent, Vector2 at, Vector2 heading)
    {
        var p = new SceneObject("Spawn Point", parent).Transform;
        p.Position = new Vector3(at, 0f);
        // Turns the point until its up axis is the launch heading: (1, 0) gives -90 degrees and
        // (-1, 0) gives 90. A zero heading would normalize to NaN; the calls in SpawnRing have 1
        // or -1 on one axis, so theirs is never zero.
        p.EulerAngles = new Vector3(0f, 0f, Art.AngleOfUp(Vector2.Normalize(heading)));
        return p;
    }

    /// <summary>Four walls beyond the launch ring: a sub-enemy that reaches one is gone.</summary>
    private static void Blackbox(Transform root)
    {
        var bounds = new SceneObject("Blackbox", root).Transform;
        // The inner faces stand 4 units beyond the launch ring, so a germ starting there, at most
        // 1.9 units across before its random scaling, does not begin inside a wall.
        float outX = WorldTuning.MapWidth + WorldTuning.SpawnRingDistance + 4f;
        float outY = WorldTuning.MapHeight + WorldTuning.SpawnRingDistance + 4f;
        const float thick = 4f;
        // Centres move out by half the thickness, which puts the inner faces at outX and outY. The
        // side walls are longer by twice the thickness and so fill the corners that the top and
        // bottom walls leave open.
        Wall(bounds, new Vector2(-outX - thick * 0.5f, 0f), new Vector2(thick, outY * 2f + thick * 2f));
        Wall(bounds, new Vector2(outX + thick * 0.5f, 0f), new Vector2(thick, outY * 2f + thick * 2f));
        Wall(bounds, new Vector2(0f, outY + thick * 0.5f), new Vector2(outX * 2f, thick));
        Wall(bounds, new Vector2(0f, -outY - thick * 0.5f), new Vector2(outX * 2f, thick));
    }

    private static void Wall(Transform parent, Vector2 at, Vector2 size)
    {
        var wall = new SceneObject("Wall", parent) { Tag = Enemy.BoundaryTag };
        wall.Transform.Position = new Vector3(at, 0f);
        var box = wall.AddComponent<BoxCollider>();
        // A trigger notices a touch without blocking the way; the tag marks what was touched as
        // the boundary.
        box.IsTrigger = true;
        box.Size = size;
    }
}
