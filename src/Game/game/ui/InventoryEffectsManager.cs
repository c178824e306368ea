using System.Collections;
using System.Numerics;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Game.game.ui;

/// <summary>
/// Plays the gem bursts that fly into the gem counter (a pool of particle systems, each pulled by its own force
/// field at the counter) and the key that flies from its pin in the level to the key counter. Arrivals are found
/// by polling the particles every frame and announced on the bus. The positions are those of the UI canvas's space.
/// </summary>
public sealed class InventoryEffectsManager : Component
{
    public const int GEM_PARTICLE_SYSTEMS_POOL_SIZE = 3;
    public const int MAX_WATCHED_PARTICLES = 300;
    public const int MAX_WATCHED_KEY_PARTICLES = 10;
    public const float EMISSION_INTERVAL = 0.03f;
    public const int PARTICLES_PER_EMISSION = 2;

    public static InventoryEffectsManager? instance;

    /// <summary>Authored: the gem particle system and its force field, made under "GemParticleSystems" and "GemForceFields".</summary>
    public ObjectTemplate? gemParticleSystemTemplate;
    public ObjectTemplate? gemParticleSystemForceFieldTemplate;

    public SceneObject? gemParticleSystemsParent;
    public SceneObject? gemForceFieldsParent;
    public readonly List<ParticleSystem> gemParticleSystems = new();
    public readonly List<ParticleForceField> gemForceFields = new();
    public readonly List<(ParticleSystem system, ParticleForceField field)> availableGemEffects = new();
    public ParticleSystem? keyEffect;
    public ParticleForceField? keyForceField;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        EventManager.instance?.AddListener<Events.Core.End>(this, Clear);
        EventManager.instance?.AddListener<Events.UI.AddGemParticlesWorld>(this, e => AddGems(e.position, e.particleCount));
        StartKeyEffect();
        gemParticleSystemsParent = SceneObject.Find("GemParticleSystems");
        gemForceFieldsParent = SceneObject.Find("GemForceFields");
        if (gemParticleSystemsParent == null || gemForceFieldsParent == null || gemParticleSystemTemplate == null || gemParticleSystemForceFieldTemplate == null)
        {
            KDebug.LogErrorFor(this, "Inventory effects \"" + SceneObject.Path + "\" need \"GemParticleSystems\", \"GemForceFields\" and their templates");
            return;
        }
        for (int i = 0; i < GEM_PARTICLE_SYSTEMS_POOL_SIZE; i++)
        {
            var pair = MakePair();
            gemParticleSystems.Add(pair.system);
            gemForceFields.Add(pair.field);
            pair.system.SceneObject.SetActive(false);
            pair.field.SceneObject.SetActive(false);
            availableGemEffects.Add(pair);
        }
    }

    /// <summary>A burst of gem particles from a point of the canvas to the gem counter.</summary>
    public void AddGems(Vector3 position, int particleCount)
    {
        if (gemParticleSystemsParent == null) return;
        (ParticleSystem system, ParticleForceField field) pair;
        if (availableGemEffects.Count > 0)
        {
            pair = availableGemEffects[0];
            availableGemEffects.RemoveAt(0);
            pair.system.SceneObject.SetActive(true);
            pair.field.SceneObject.SetActive(true);
        }
        else pair = MakePair();
        StartRoutine(Emit(pair.system, position, particleCount));
        StartRoutine(Release(pair));
    }

    /// <summary>One key particle from a point of the level (as the main camera sees it) to the key counter.</summary>
    public void AddKey(Vector3 worldPosition)
    {
        var camera = Camera.Main;
        var space = SceneObject.GetComponent<RectTransform>();
        if (keyEffect == null || camera == null || space == null) return;
        var local = ViewportMapping.WorldToLocal(camera.WorldToViewportPoint, worldPosition, space);
        var at = space.Transform.TransformPoint(new Vector3(local, 0f));
        var own = keyEffect.Transform.Position;
        keyEffect.Transform.Position = new Vector3(at.X, at.Y, own.Z);
        keyEffect.Emit(1);
    }

    /// <summary>Removes every live particle of the pooled systems and of the key.</summary>
    public void Clear()
    {
        foreach (var system in gemParticleSystems) system.Clear();
        keyEffect?.Clear();
    }

    /// <summary>The key's particle system, pulled by its own field at the key counter; a key that arrives shows the count held.</summary>
    private void StartKeyEffect()
    {
        keyEffect = SceneObject.Find("KeyParticles")?.GetComponent<ParticleSystem>();
        var fieldObject = SceneObject.Find("KeyForceField");
        keyForceField = fieldObject?.GetComponent<ParticleForceField>();
        if (keyEffect == null || keyForceField == null)
        {
            KDebug.LogErrorFor(this, "Inventory effects \"" + SceneObject.Path + "\" need \"KeyParticles\" and \"KeyForceField\"");
            return;
        }
        keyEffect.ClearExternalForces();
        keyEffect.AddExternalForce(keyForceField);
        StartRoutine(WatchArrivals(keyEffect, fieldObject!, MAX_WATCHED_KEY_PARTICLES, 1f, false, OnKeyArrived));
    }

    private static void OnKeyArrived() =>
        EventManager.instance?.Call(new Events.ChestRoom.KeyCountChanged(ChestRoomManager.instance?.GetKeyCount() ?? 0));

    private static void OnGemArrived() => EventManager.instance?.Call<Events.UI.GemParticleAbsorbed>(null);

    private (ParticleSystem system, ParticleForceField field) MakePair()
    {
        var system = gemParticleSystemTemplate!.Instantiate(gemParticleSystemsParent).GetComponent<ParticleSystem>()!;
        var field = gemParticleSystemForceFieldTemplate!.Instantiate(gemForceFieldsParent).GetComponent<ParticleForceField>()!;
        system.ClearExternalForces();
        system.AddExternalForce(field);
        StartRoutine(WatchArrivals(system, gemForceFieldsParent!, MAX_WATCHED_PARTICLES, 0f, true, OnGemArrived));
        return (system, field);
    }

    private static IEnumerator Emit(ParticleSystem system, Vector3 position, int count)
    {
        while (count > 0)
        {
            var own = system.Transform.Position;
            system.Transform.Position = new Vector3(position.X, position.Y, own.Z);
            int now = Math.Min(PARTICLES_PER_EMISSION, count);
            system.Emit(now);
            count -= now;
            yield return new WaitRealSeconds(EMISSION_INTERVAL);
        }
    }

    private IEnumerator Release((ParticleSystem system, ParticleForceField field) pair)
    {
        pair.field.SceneObject.SetActive(true);
        yield return new WaitRealSeconds(0.5f);
        yield return new WaitRealSeconds(2f);
        while (pair.system.IsAlive()) yield return null;
        availableGemEffects.Add(pair);
        pair.system.SceneObject.SetActive(false);
        pair.field.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Every frame: a particle that reached the counter, or rose to less than <paramref name="below"/> under its
    /// height, vanishes and is announced. Only the first <paramref name="max"/> live particles are looked at.
    /// </summary>
    private static IEnumerator WatchArrivals(ParticleSystem system, SceneObject target, int max, float below, bool onlyWhileActive, Action arrived)
    {
        var buffer = new Particle[max];
        while (true)
        {
            yield return null;
            if (onlyWhileActive && !Ui.IsActive(system.SceneObject)) continue;
            var goal = target.Transform.Position;
            int count = system.GetParticles(buffer);
            bool any = false;
            for (int i = 0; i < count; i++)
            {
                var p = buffer[i].Position;
                float distance = new Vector2(goal.X - p.X, goal.Y - p.Y).Length();
                if (distance > 1f && goal.Y - p.Y > below) continue;
                buffer[i].RemainingLifetime = 0f;
                any = true;
                arrived();
            }
            if (any) system.SetParticles(buffer.AsSpan(0, count));
        }
    }
}
