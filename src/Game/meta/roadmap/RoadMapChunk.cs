/*
 * Dresses one ten-level stretch of the map for a given index. Init numbers and scales the buttons,
 * then has the ground tinted and the decorations scattered; the child parts it needs are mostly
 * looked up on the first call only. Both random passes draw from one generator reseeded from the
 * index, so the order of the draws is part of the result. Decorations are borrowed from
 * RoadMapManager and go back through RecycleDecorations, both when the chunk is recycled and when
 * a palette change moves it to another world.
 */
using Utils;
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.World;

namespace Game.meta.roadmap;

/// <summary>
/// Ten levels of the road map on a patch of ground in their world's colour, with a gradient into the next
/// world's and decorations scattered between the path and the buttons. Pooled by the road-map manager.
/// </summary>
public sealed class RoadMapChunk : ReusableObject
{
    public static readonly KRandom.Domain<int> DECORATION_COUNT_RANGE = new(7, 20);
    public static readonly KRandom.Domain<float> DECORATION_SCALE_RANGE = new(0.05f, 0.1f);
    public static readonly KRandom.Domain<float> BUTTON_SCALE_MULTIPLIER_RANGE = new(0.8f, 1f);
    /// <summary>
    /// Has to stay below DECORATION_SCALE_RANGE, because static initialisers run in textual order.
    /// A largest scale of 0.1 gives 0.12.
    /// </summary>
    public static readonly float MIN_DECORATION_DISTANCE = 1.2f * DECORATION_SCALE_RANGE.max;
    public const int LEVEL_COUNT = 10;
    public const int MAX_DECORATION_TRY_COUNT = 20;
    public const float BUTTON_SCALE = 0.1f;
    public const float BREATHE_SCALE_CHANGE = 0.075f;
    public const float DECORATION_Z_RANGE = 0.45f;
    public const float PORTRAIT_ASPECT = 0.5625f;

    public int index;
    public string worldName = "";
    public readonly List<RoadMapLevelButton> buttons = new(LEVEL_COUNT);
    public readonly List<SceneObject> decorations = new();
    public Transform? decorationsParent;
    public Transform[] decorationGuides = Array.Empty<Transform>();

    private Material? groundMaterial;
    private Mesh? gradient;
    private bool collected;
    private readonly List<Transform> guideScratch = new();

    /// <summary>Seeded by the chunk's index, so a chunk scrolled away and back is dressed as it was.</summary>
    private readonly SubtractiveRandom dressing = new(0);

    public void Init(int index, int levelNumber)
    {
        // A decoration reset still pending from the previous use would otherwise scatter again
        // after this set-up.
        StopAllRoutines();
        this.index = index;
        // Even seeds serve the buttons and odd ones the decorations: index 3 uses 6 here and 7 in
        // InitDecorations.
        dressing.Reseed(2 * index);
        if (!collected) Collect();
        ReadGuides();
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            // Index 2 numbers its buttons from 21, in the order in which Collect found them.
            button.Init(LEVEL_COUNT * index + i + 1, levelNumber);
            button.Transform.LocalScale = new Vector3(Draw(BUTTON_SCALE_MULTIPLIER_RANGE) * BUTTON_SCALE);
        }
        var manager = RoadMapManager.instance;
        // Without a manager the buttons are still set up, while worldName keeps its old value and
        // the ground and decorations are left alone.
        if (manager == null) return;
        worldName = manager.GetWorld(LEVEL_COUNT * index + 1).name;
        InitGroundMaterials();
        InitDecorations();
    }

    /// <summary>
    /// Matches the numbers given by the last Init; null means that no button here carries that
    /// level.
    /// </summary>
    public SceneObject? GetButton(int levelNumber)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].number == levelNumber) return buttons[i].SceneObject;
        return null;
    }

    /// <summary>
    /// Runs once per chunk object, as the parts stay with it through pooling. The child order under
    /// "Buttons" decides which button gets which level.
    /// </summary>
    private void Collect()
    {
        collected = true;
        var holder = SceneObject.Find("Buttons");
        if (holder != null)
            for (int i = 0; i < holder.ChildCount; i++)
                if (holder.GetChild(i).GetComponent<RoadMapLevelButton>() is { } button) buttons.Add(button);
        decorationsParent = SceneObject.Find("Decorations")?.Transform;
        if (SceneObject.Find("Ground")?.GetComponent<MeshRenderer>() is { SharedMaterial: { } shared } ground)
        {
            // The copy keeps this chunk's tint off everything else that uses the shared material.
            // The skirt gets the same copy, so one colour change reaches both.
            groundMaterial = shared.Copy();
            ground.SharedMaterial = groundMaterial;
            if (SceneObject.Find("GroundSkirt")?.GetComponent<MeshRenderer>() is { } skirt) skirt.SharedMaterial = groundMaterial;
        }
        gradient = SceneObject.Find("Gradient")?.GetComponent<MeshRenderer>()?.Mesh;
    }

    private void ReadGuides()
    {
        guideScratch.Clear();
        if (SceneObject.Find("DecorationGuides") is { } guides)
            for (int i = 0; i < guides.ChildCount; i++) guideScratch.Add(guides.GetChild(i).Transform);
        // The array is replaced only when the number of guides changes and is otherwise
        // overwritten in place. Child order matters, since Overlaps treats neighbouring entries as
        // joined.
        if (decorationGuides.Length != guideScratch.Count) decorationGuides = guideScratch.ToArray();
        else guideScratch.CopyTo(decorationGuides);
    }

    /// <summary>The ground in this chunk's world colour; the gradient runs from it into the next chunk's world.</summary>
    public void InitGroundMaterials()
    {
        var manager = RoadMapManager.instance;
        if (manager == null) return;
        var own = manager.GetWorld(LEVEL_COUNT * index + 1).RoadMapColor;
        // Adding 11 reaches the first level of the next chunk: index 2 takes its own colour from
        // level 21 and the next from level 31.
        var next = manager.GetWorld(LEVEL_COUNT * index + 11).RoadMapColor;
        if (groundMaterial != null) groundMaterial.Color = own;
        if (gradient == null) return;
        // Each chunk has its own gradient mesh, so its colour array is made once and rewritten.
        var colors = gradient.Colors ?? new Color[gradient.VertexCount];
        // Vertices 0 and 1 take this world's colour, 2 and 3 the next one's, and later ones are
        // transparent, so the result depends on the mesh's vertex order.
        for (int i = 0; i < colors.Length; i++) colors[i] = i < 2 ? own : i < 4 ? next : Color.Clear;
        gradient.SetColors(colors);
    }

    /// <summary>Scatters the world's decoration around the path, never on a button, a guide or another decoration.</summary>
    private void InitDecorations()
    {
        // This only forgets the old decorations. They must have gone through RecycleDecorations
        // before, or nothing would return them to the pool.
        decorations.Clear();
        // its own seed, so that a palette change scatters the chunk's decorations where they stood
        dressing.Reseed(2 * index + 1);
        var manager = RoadMapManager.instance;
        var template = manager?.GetWorld(LEVEL_COUNT * index + 1).GetFixedDecorationTemplate();
        if (manager == null || template == null || decorationsParent == null) return;
        int count = dressing.Next(DECORATION_COUNT_RANGE.min, DECORATION_COUNT_RANGE.max);
        var screen = Engine.Display;
        // Screen width relative to a 9:16 portrait screen: 1080 by 1920 gives 1 and x from -0.5 to
        // 0.5, while 1536 by 2048 gives about 1.33 and a wider spread.
        float a = screen.Width / (float)Math.Max(1, screen.Height) / PORTRAIT_ASPECT;
        for (int d = 0; d < count; d++)
        {
            float scale = Draw(DECORATION_SCALE_RANGE);
            // A decoration whose every try is refused is dropped, so count is an upper limit. Each
            // try uses up two draws, so a changed rejection rule also moves what is placed later.
            for (int attempt = 0; attempt < MAX_DECORATION_TRY_COUNT; attempt++)
            {
                float x = KRandom.Range(-a / 2f, a / 2f, dressing);
                float z = KRandom.Range(-DECORATION_Z_RANGE, DECORATION_Z_RANGE, dressing);
                var local = new Vector3(x, 0f, z);
                // Overlaps compares world positions, hence the chunk's position is added;
                // TooCloseToPlaced compares positions local to the decorations' parent.
                if (Overlaps(Transform.Position + local, scale / 2f) || TooCloseToPlaced(local)) continue;
                Place(manager, template, local, scale);
                break;
            }
        }
    }

    private float Draw(KRandom.Domain<float> domain) => KRandom.Range(domain.min, domain.max, dressing);

    private bool TooCloseToPlaced(Vector3 local)
    {
        for (int i = 0; i < decorations.Count; i++)
            if (Vector3.Distance(decorations[i].Transform.LocalPosition, local) < MIN_DECORATION_DISTANCE) return true;
        return false;
    }

    private void Place(RoadMapManager manager, ObjectTemplate template, Vector3 local, float scale)
    {
        var decoration = manager.GetObject(template, decorationsParent!.SceneObject);
        // The spot stays empty when the pool yields nothing, and the rotation below is then not
        // drawn.
        if (decoration == null) return;
        decoration.Transform.LocalPosition = local;
        decoration.Transform.LocalScale = new Vector3(scale);
        decoration.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, KRandom.Range(0f, 360f, dressing) * MathF.PI / 180f);
        KSceneObject.SetLayer(decoration, RoadMap.LAYER_NAME, true);
        if (!decoration.ActiveSelf) decoration.SetActive(true);
        (decoration.GetComponent<DecorationBreath>() ?? decoration.AddComponent<DecorationBreath>()).Play(BREATHE_SCALE_CHANGE);
        decorations.Add(decoration);
    }

    /// <summary>Whether a decoration of radius r at p would stand on the path, a button or another decoration.</summary>
    public bool Overlaps(Vector3 p, float r)
    {
        // The midpoint between neighbouring guides is tested too, which keeps the path clear
        // between them. With r = 0.04 the limits are 0.08 from the path and from decorations, and
        // 0.12 from a button.
        for (int i = 0; i < decorationGuides.Length; i++)
        {
            var guide = decorationGuides[i].Position;
            if (Vector3.Distance(p, guide) <= 2f * r) return true;
            if (i > 0 && Vector3.Distance(p, (guide + decorationGuides[i - 1].Position) / 2f) <= 2f * r) return true;
        }
        for (int i = 0; i < buttons.Count; i++)
            if (Vector3.Distance(p, buttons[i].Transform.Position) <= 3f * r) return true;
        for (int i = 0; i < decorations.Count; i++)
            if (Vector3.Distance(p, decorations[i].Transform.Position) <= 2f * r) return true;
        return false;
    }

    /// <summary>Palette change: new ground colours, and new decorations when the chunk now lies in another world.</summary>
    public void OnPaletteChanged()
    {
        InitGroundMaterials();
        var world = RoadMapManager.instance?.GetWorld(LEVEL_COUNT * index + 1);
        if (world == null || world.name == worldName) return;
        // Set before the routine runs, so another palette change within the same world returns
        // above and lets the pending reset finish.
        worldName = world.name;
        StopAllRoutines();
        StartRoutine(ResetDecorations(world));
    }

    private System.Collections.IEnumerator ResetDecorations(RoadMapManager.World world)
    {
        yield return null;
        // This gives the world a new template copy with its own pool, which InitDecorations then
        // draws from, so it has to come first.
        RoadMapManager.instance?.InitPoolForWorld(world);
        RecycleDecorations();
        InitDecorations();
    }

    public override void OnRecycle()
    {
        // Stopped first, so that a pending reset cannot put decorations on a chunk already back in
        // the pool.
        StopAllRoutines();
        RecycleDecorations();
        base.OnRecycle();
    }

    private void RecycleDecorations()
    {
        var manager = RoadMapManager.instance;
        for (int i = 0; i < decorations.Count; i++)
        {
            var decoration = decorations[i];
            if (!Obj.Exists(decoration)) continue;
            // Undoes what a placed decoration carries, its running tweens and the road-map layer,
            // before the pool can hand it to another user.
            Tweens.Kill(decoration.Transform);
            KSceneObject.SetLayer(decoration, "Default", true);
            if (manager != null) manager.Recycle(decoration);
        }
        decorations.Clear();
    }
}
