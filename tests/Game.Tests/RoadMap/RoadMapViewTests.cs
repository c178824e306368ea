/*
 * Drives the whole game through GameRig and checks the road map, its pooled chunks and the
 * decorations of map and levels. Tests usually load a level with a console command, wait until it
 * is playable, then send input and step frames before they look at the scene. Game objects are
 * reached through static instances, so a test creates its rig first. Two geometry helpers cast
 * rays at the ground meshes to find gaps that object counts cannot show.
 */
using System.Numerics;
using Game.Tests.WholeGame;
using Platform.Scene;

namespace Game.Tests.RoadMap;

/// <summary>The road map of the real game: when it opens, what it keeps from the level, how it streams and closes.</summary>
public sealed class RoadMapViewTests
{
    private static void Load(GameRig rig, string command)
    {
        // The command only starts the change of level. Waiting for the overlay to go as well as
        // for the state keeps later taps and visibility checks from meeting the transition screen.
        DebugConsole.Execute(command);
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900),
            command + " never became ready to play");
    }

    private static SceneObject IdleHolder() =>
        RoadMapManager.instance!.SceneObject.Find(nameof(RoadMapManager) + "Objects")!;

    /// <summary>
    /// Adds the chunks waiting in the pool, inactive ones included, to those on the map. The sum
    /// stays the same while chunks are reused and grows if a new one is made.
    /// </summary>
    private static int ChunkInstances()
    {
        var idle = new List<RoadMapChunk>();
        IdleHolder().GetComponentsInChildren(idle, includeInactive: true);
        return idle.Count + global::Game.meta.roadmap.RoadMap.instance!.chunks.Count;
    }

    [Fact]
    public void The_map_opens_at_levels_three_and_seven_then_at_every_level_ending_in_one_or_five_never_on_bonus_levels()
    {
        using var rig = new GameRig();
        Assert.False(rig.RoadMapShown);
        // 5 ends in five but comes before the regular pattern, which starts after 7, so the map
        // stays shut there. 10, 12 and 20 check levels between the openings.
        foreach (var (level, shown) in new[] { (3, true), (5, false), (7, true), (10, false), (11, true), (12, false), (15, true), (20, false), (21, true), (25, true) })
        {
            Load(rig, "level " + level);
            Assert.True(shown == rig.RoadMapShown, $"level {level}: the map {(shown ? "did not open" : "opened")}");
            // The start screen may take some frames to appear, so its presence is waited for,
            // while its absence behind the map is checked at once.
            if (shown) Assert.False(rig.Shown("StartMenu/StartOverlay"), $"level {level}: the start screen stands over the map");
            else Assert.True(rig.RunUntil(() => rig.Shown("StartMenu/StartOverlay"), 60), $"level {level}: no start screen");
        }
        // Level 31 ends in one and so fits the pattern that opens the map; going on to a bonus
        // level from there must leave it closed.
        Load(rig, "level 31");
        Load(rig, "bonus 1");
        Assert.False(rig.RoadMapShown);
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// A player who quit on level 3 starts the game again: the map opens at once, and nothing of the level's HUD is
    /// drawn over it until it is closed.
    /// </summary>
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    public void A_map_opened_by_the_games_first_start_is_not_covered_by_the_levels_hud(int width, int height)
    {
        using var data = new TemporaryFolder();
        // Two winning runs on the same data folder bring the saved progress to level 3, so the rig
        // below starts on a level that opens the map without any command.
        for (int run = 0; run < 2; run++) ProgramRun.Start(data.Path, 900, new[] { "win" }).AssertRan(900);
        using var rig = new GameRig(data.Path);
        rig.Device.SetScreen(width, height);
        rig.Seconds(1.5f);
        Assert.Equal(3, rig.Level);
        Assert.True(rig.RoadMapShown, "the map did not open at the start on level 3");
        foreach (var path in new[] { "Hud/Top/ProgressBar", "MoveCount", "LevelNumberIndicator", "Inventory/Gems" })
            Assert.False(rig.Shown(path), path + " is drawn over the road map");

        rig.CloseRoadMap();
        rig.Seconds(1f);
        Assert.True(rig.Shown("Hud/Top/ProgressBar"), "the HUD did not come back once the map closed");
    }

    [Fact]
    public void While_open_the_starting_tap_is_refused_and_the_current_levels_button_closes_it_once_for_that_level()
    {
        using var rig = new GameRig();
        int occluded = 0, uncovered = 0;
        EventManager.instance!.AddListener<Events.UI.WorldOccluded>(rig, () => occluded++);
        EventManager.instance.AddListener<Events.UI.WorldNoLongerOccluded>(rig, () => uncovered++);
        Load(rig, "level 11");
        Assert.True(rig.RoadMapShown);
        Assert.Equal(1, occluded);
        // Chunks count from zero and hold ten levels each, so level 11 is the first button of
        // chunk 1.
        Assert.Equal("11", global::Game.meta.roadmap.RoadMap.instance!.GetChunk(1)!.GetButton(11)!.Find("Top/Current/Text")!.GetComponent<Platform.World.WorldText>()!.Text);

        // This tap lands at a tenth of the width, beside the level's button. It must neither close
        // the map nor pass through it and start play, hence the check of the state as well.
        rig.Tap(new Vector2(GameRig.Width * 0.1f, GameRig.Height * 0.5f));
        rig.Seconds(0.5f);
        Assert.True(rig.RoadMapShown, "a tap beside the current level closed the map");
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);

        rig.CloseRoadMap();
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        Assert.Equal(1, uncovered);
        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);

        // The map has already been shown for level 11, so a restart must not bring it back. The
        // two counters staying at one also rule out a brief opening in between.
        DebugConsole.Execute("restart");
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900));
        Assert.False(rig.RoadMapShown, "a restart of the level reopened the map");
        Assert.Equal((1, 1), (occluded, uncovered));
    }

    [Fact]
    public void Scrolling_a_thousand_levels_up_keeps_only_the_chunks_in_view_and_makes_no_more_than_the_pool()
    {
        using var rig = new GameRig();
        Load(rig, "level 3");
        var map = global::Game.meta.roadmap.RoadMap.instance!;
        int instances = ChunkInstances();
        Assert.InRange(instances, 1, RoadMapManager.CHUNK_POOL_SIZE);
        int maxShown = 0;
        // A chunk covers ten levels, so index 100 at the bottom of the strip means 1,000 levels
        // passed. The frame limit ends the loop if scrolling stalls, and the assertion after it
        // then reports that.
        for (int frame = 0; frame < 3000 && map.chunks[0].index < 100; frame++)
        {
            rig.Device.State.Scroll = new Vector2(0f, 1f);
            rig.Step();
            maxShown = Math.Max(maxShown, map.chunks.Count);
            // Shown chunks must stay in ascending order without a gap, on each frame and not only
            // at the end.
            for (int i = 1; i < map.chunks.Count; i++) Assert.Equal(map.chunks[i - 1].index + 1, map.chunks[i].index);
        }
        rig.Device.State.Scroll = Vector2.Zero;
        Assert.True(map.chunks[0].index >= 100, "the strip never reached level 1,000");
        Assert.InRange(maxShown, 2, 4);
        Assert.Equal(instances, ChunkInstances());

        // The lost marker leads back, at once, to the current level.
        rig.RunUntil(() => map.bottomLostMarkerShowing, 60);
        Assert.True(map.bottomLostMarkerShowing);
        map.OnLostMarkerPressed();
        // No frame is stepped after the press, so the strip has to be rebuilt within the call
        // itself.
        Assert.Equal(0, map.chunks[0].index);
        Assert.NotNull(map.GetChunk(0)!.GetButton(3));
    }

    /// <summary>The nearest ground surface of the shown chunks a ray meets, and whether that surface lies level.</summary>
    private static (bool hit, bool level) FirstGroundHit(global::Game.meta.roadmap.RoadMap map, Platform.World.Ray ray)
    {
        // Tries each triangle of both meshes in world space and keeps the closest hit, so a skirt
        // in front of the ground wins over the ground behind it. If nothing is hit, nearest keeps
        // its starting value and the result is false.
        float nearest = float.MaxValue;
        bool level = false;
        foreach (var chunk in map.chunks)
            foreach (var name in new[] { "Ground", "GroundSkirt" })
            {
                var renderer = chunk.SceneObject.Find(name)!.GetComponent<Platform.World.MeshRenderer>()!;
                var mesh = renderer.Mesh!;
                var world = renderer.Transform.WorldMatrix;
                for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
                {
                    var a = Vector3.Transform(mesh.Vertices[mesh.Indices[t]], world);
                    var b = Vector3.Transform(mesh.Vertices[mesh.Indices[t + 1]], world);
                    var c = Vector3.Transform(mesh.Vertices[mesh.Indices[t + 2]], world);
                    if (!Crosses(ray, a, b, c, out float distance) || distance >= nearest) continue;
                    nearest = distance;
                    // The absolute value makes the winding of the triangle irrelevant: a normal
                    // pointing straight down counts as level too.
                    level = MathF.Abs(Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y) > 0.999f;
                }
            }
        return (nearest < float.MaxValue, level);
    }

    /// <summary>Where a ray crosses a triangle, from either side.</summary>
    private static bool Crosses(Platform.World.Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        // Solves for the crossing point as a + u * ab + v * ac, which lies inside when u and v are
        // not negative and sum to at most 1. The distance is in lengths of ray.Direction and means
        // something only when the method returns true.
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(ray.Direction, ac);
        float det = Vector3.Dot(ab, p);
        // A determinant near zero means the ray runs along the plane or the triangle has no area,
        // and the divisions below would blow up. Its sign is not tested, so both sides count.
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = ray.Origin - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(ray.Direction, q) / det;
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(ac, q) / det;
        // A crossing behind the ray's origin does not count.
        return distance > 0f;
    }

    [Theory]
    // the map as it opens: the near edge of the first chunk runs across the view under level 1
    [InlineData(0)]
    // scrolled up: the seams between chunks cross the view
    [InlineData(12)]
    [InlineData(30)]
    public void Every_row_of_the_view_shows_the_top_of_the_ground_without_a_seam_or_an_edge(int scrollFrames)
    {
        using var rig = new GameRig();
        Load(rig, "level 3");
        var map = global::Game.meta.roadmap.RoadMap.instance!;
        for (int frame = 0; frame < scrollFrames; frame++)
        {
            rig.Device.State.Scroll = new Vector2(0f, 1f);
            rig.Step();
        }
        rig.Device.State.Scroll = Vector2.Zero;
        // Gives the scroll time to settle, so that all rows are sampled from one still view.
        rig.Seconds(0.5f);
        // a quarter of a pixel apart: an edge seen side on, or a crack, is a line a pixel or two high
        for (float y = 0.125f; y < GameRig.Height; y += 0.25f)
            foreach (float x in new[] { 0.1f, 0.5f, 0.9f })
            {
                // A miss means a gap between chunks or past the edge; a hit that is not level
                // means a side face is in sight. Both are failures, with separate messages.
                var (hit, level) = FirstGroundHit(map, map.cam!.ScreenPointToRay(new Vector2(x * GameRig.Width, y)));
                Assert.True(hit, $"the view shows through the ground at pixel row {y} (from the bottom), {x:P0} across");
                Assert.True(level, $"the view shows a side of the ground at pixel row {y} (from the bottom), {x:P0} across");
            }
    }

    /// <summary>On screen the marker ball hovers over the current level's pedestal, nearer it than the next level's.</summary>
    [Theory]
    [InlineData(576, 1024, 3)]
    [InlineData(1280, 720, 3)]
    [InlineData(1280, 720, 11)]
    public void The_marker_stands_over_the_current_levels_pedestal(int width, int height, int level)
    {
        using var rig = new GameRig();
        rig.Device.SetScreen(width, height);
        Load(rig, "level " + level);
        rig.Seconds(0.5f);
        var map = global::Game.meta.roadmap.RoadMap.instance!;
        Vector2 OnScreen(Vector3 p)
        {
            var s = map.cam!.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }
        var marker = OnScreen(map.SceneObject.Find("PlayerMarker")!.Transform.Position);
        // Integer division finds the chunk: level 11 gives (11 - 1) / 10 = 1. For the next level
        // the same formula shortens to level / 10, which moves on to the next chunk after a
        // multiple of ten.
        var current = OnScreen(map.GetChunk((level - 1) / 10)!.GetButton(level)!.Transform.Position);
        var next = OnScreen(map.GetChunk(level / 10)!.GetButton(level + 1)!.Transform.Position);
        // Halving the distance asks for more than being nearer: a marker almost midway between the
        // two pedestals fails.
        Assert.True(Vector2.Distance(marker, current) < Vector2.Distance(marker, next) / 2f,
            $"the marker {marker} stands nearer level {level + 1}'s pedestal {next} than level {level}'s {current}");
    }

    /// <summary>
    /// The chunk must be on the map when this is called. Positions keep the order of the chunk's
    /// list, so comparing two results also compares the order.
    /// </summary>
    private static List<Vector3> DecorationsOfChunk(int index) =>
        global::Game.meta.roadmap.RoadMap.instance!.GetChunk(index)!.decorations.Select(d => d.Transform.Position).ToList();

    /// <summary>The player scrolls the first chunk out of view and back: its trees stand where they stood.</summary>
    [Fact]
    public void Decorations_stand_where_they_were_after_the_map_is_scrolled_away_and_back()
    {
        using var rig = new GameRig();
        Load(rig, "level 3");
        var map = global::Game.meta.roadmap.RoadMap.instance!;
        var before = DecorationsOfChunk(0);
        // Without this, two empty lists would compare equal and prove nothing.
        Assert.NotEmpty(before);
        void Scroll(float wheel)
        {
            // One frame of wheel input, then 1.5 seconds for the map to glide to rest before the
            // chunk is looked up again.
            rig.Device.State.Scroll = new Vector2(0f, wheel);
            rig.Step();
            rig.Device.State.Scroll = Vector2.Zero;
            rig.Seconds(1.5f);
        }
        // Scrolls only until chunk 0 has left the map, then back until it returns. The limits stop
        // the loops, and the null checks after them report a chunk that never left or never came
        // back.
        for (int i = 0; i < 4 && map.GetChunk(0) != null; i++) Scroll(4f);
        Assert.Null(map.GetChunk(0));
        for (int i = 0; i < 12 && map.GetChunk(0) == null; i++) Scroll(-4f);
        rig.Seconds(2f);
        Assert.NotNull(map.GetChunk(0));
        Assert.Equal(before, DecorationsOfChunk(0));
    }

    [Fact]
    public void Each_level_is_dressed_in_its_worlds_decorations_which_go_back_to_the_pool_at_every_restart()
    {
        using var rig = new GameRig();
        var generator = global::Game.game.level.LevelGenerator.instance!;
        var decorations = rig.Engine.ActiveScene.Find("Game")!.GetComponent<DecorationGenerator>()!;
        Assert.Equal(DecorationGenerator.DECORATION_COUNT * generator.stageCount, decorations.PlacedCount);
        int idle = IdleHolder().ChildCount;
        for (int restart = 0; restart < 25; restart++) Load(rig, "restart");
        Assert.Equal(DecorationGenerator.DECORATION_COUNT * generator.stageCount, decorations.PlacedCount);
        // Objects not handed back at a restart would lower this count, and extra ones made for a
        // level would raise it; 25 restarts make even one per level visible.
        Assert.Equal(idle, IdleHolder().ChildCount);

        Load(rig, "level 12");
        Assert.Equal("Orchard", RoadMapManager.instance!.GetCurrentWorld().name);
        Assert.Equal(RoadMapManager.instance.GetCurrentWorld().backgroundColor, Platform.Drawing.Camera.Main!.ClearColor);
    }

    [Fact]
    public void Decorations_stand_apart_in_a_band_behind_the_stages_with_drawn_turns_and_sizes()
    {
        using var rig = new GameRig();
        var holder = rig.Engine.ActiveScene.Find("Game/" + DecorationGenerator.HolderName)!;
        var turns = new List<float>();
        var sizes = new List<float>();
        for (int restart = 0; restart < 12; restart++)
        {
            int stages = global::Game.game.level.LevelGenerator.instance!.stageCount;
            var placed = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).ToList();
            // A crowded band leaves out the decorations that find no room, but every stage has some.
            Assert.True(placed.Count >= stages && placed.Count <= DecorationGenerator.DECORATION_COUNT * stages, $"restart {restart}: {placed.Count} decorations on {stages} stages");
            // The band starts at the playground's edge plus a margin and ends at the view's full
            // height less a margin, but never before it starts. The bounds below fit an arc from
            // 60 to 120 degrees around a stage: with lo 10 and hi 20, Z runs from 8.66 to 20 and X
            // reaches 10 to either side.
            float lo = DecorationGenerator.PLAYGROUND_RADIUS + DecorationGenerator.MIN_DECORATION_MARGIN;
            float hi = Math.Max(lo, 2f * Platform.Drawing.Camera.Main!.OrthographicSize - DecorationGenerator.VIEW_HEIGHT_DECORATION_MARGIN);
            float reach = hi * MathF.Cos(MathF.PI / 3f) + 0.001f;
            foreach (var decoration in placed)
            {
                var at = decoration.Transform.Position;
                string where = $"restart {restart}: decoration at {at} of {placed.Count} on {stages} stages, band {lo} to {hi}";
                Assert.True(at.Z >= lo * MathF.Sin(MathF.PI / 3f) - 0.001f && at.Z <= hi + 0.001f, where);
                Assert.True(at.X >= -reach && at.X <= stages * global::Game.game.level.LevelGenerator.STAGE_WIDTH + reach, where);
                Assert.True(at.Y == 0f, where);
                foreach (var other in placed)
                    if (other != decoration) Assert.True(Vector3.Distance(other.Transform.Position, at) >= DecorationGenerator.MIN_DECORATIONS_DISTANCE, $"two decorations stand too close: {where}, the other at {other.Transform.Position}");
                var q = decoration.Transform.LocalRotation;
                // Reads the turn about the Y axis from the quaternion and brings it into 0 to 360.
                // A turn of 270 degrees stored as Y -0.707 and W 0.707 gives -90, which becomes
                // 270.
                turns.Add((2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI + 360f) % 360f);
                sizes.Add(decoration.Transform.LocalScale.X);
            }
            // Loading comes last, so the first round examines the level as the game itself started
            // it.
            Load(rig, "restart");
        }
        Assert.All(sizes, s => Assert.InRange(s, 2f, 6f));
        // Staying in range would also hold for a fixed size, so the spread is checked too. It
        // needs the draws of all twelve rounds and is therefore tested after the loop.
        Assert.True(sizes.Min() < 2.5f && sizes.Max() > 5.5f, $"sizes from {sizes.Min()} to {sizes.Max()} are not drawn over (1 + u) x 4");
        Assert.True(turns.Min() < 30f && turns.Max() > 330f, $"turns from {turns.Min()} to {turns.Max()} are not drawn over the circle");
    }
}
