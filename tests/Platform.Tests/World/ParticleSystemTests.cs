/*
 * Checks the life of particles: emitting, reading and writing them back, ageing, clearing, the
 * pull of a force field and the upper limit on their count. Each test adds ParticleSystem
 * components under a TestHost, emits by hand, and lets simulated frames or seconds pass where time
 * matters.
 */
using System.Numerics;
using Platform.Scene;
using Platform.World;

namespace Platform.Tests.World;

public class ParticleSystemTests
{
    [Fact]
    public void Emitted_particles_can_be_read_changed_and_written_back()
    {
        using var test = new TestHost();
        var system = new SceneObject("Gems").AddComponent<ParticleSystem>();
        system.Emit(5);
        var buffer = new Particle[300];
        Assert.Equal(5, system.GetParticles(buffer));
        // A particle with no lifetime left is removed in the next frame, which takes the count
        // from 5 to 4.
        buffer[1].RemainingLifetime = 0;
        buffer[3].Position = new Vector3(7, 8, 9);
        system.SetParticles(buffer.AsSpan(0, 5));
        test.Host.RunFrames(1);
        Assert.Equal(4, system.ParticleCount);
        system.GetParticles(buffer);
        // Take(4) leaves out the stale fifth entry that the second read did not overwrite. The 0.2
        // tolerance allows for movement during the frame, and Contains avoids relying on the
        // particles' order.
        Assert.Contains(buffer.Take(4), p => Vector3.Distance(p.Position, new Vector3(7, 8, 9)) < 0.2f);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_clear_removes_them_at_once()
    {
        using var test = new TestHost();
        var system = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        // Equal limits fix the lifetime at 0.5 seconds: all ten live at 0.4 and none at 0.6.
        system.MinLifetime = system.MaxLifetime = 0.5f;
        system.Emit(10);
        test.Host.RunSeconds(0.4f);
        Assert.Equal(10, system.ParticleCount);
        test.Host.RunSeconds(0.2f);
        Assert.False(system.IsAlive());
        system.Emit(3);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_force_field_pulls_its_systems_particles_to_it()
    {
        using var test = new TestHost();
        var field = new SceneObject("Field").AddComponent<ParticleForceField>();
        field.Transform.Position = new Vector3(0, 10, 0);
        var pulled = new SceneObject("Pulled").AddComponent<ParticleSystem>();
        var free = new SceneObject("Free").AddComponent<ParticleSystem>();
        foreach (var s in new[] { pulled, free })
        {
            // Ten seconds outlasts the one simulated second, so both particles can still be read
            // at the end. With no starting speed, the free one shows where a particle stays
            // without the field.
            s.MinLifetime = s.MaxLifetime = 10;
            s.MinSpeed = s.MaxSpeed = 0;
        }
        pulled.AddExternalForce(field);
        pulled.Emit(1);
        free.Emit(1);
        test.Host.RunSeconds(1f);
        Assert.True(pulled.Particles[0].Position.Y > 3f);
        Assert.Equal(0f, free.Particles[0].Position.Y, 3);
    }

    [Fact]
    public void Emission_stops_at_the_maximum_count()
    {
        using var test = new TestHost();
        var system = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        system.MaxParticles = 100;
        system.Emit(250);
        Assert.Equal(100, system.ParticleCount);
    }
}
