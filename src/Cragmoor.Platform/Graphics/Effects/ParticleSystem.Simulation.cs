using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    // Enough for any frame; only a broken duration could ask for more cycles at once.
    private const int MaxCyclesPerStep = 1000;

    private Vector3 stepGravity;

    /// <summary>Moves live particles and emits new ones for this many seconds of the effect's clock.</summary>
    internal void Advance(float deltaTime)
    {
        if (state == ParticlePlayState.Paused || (state == ParticlePlayState.Stopped && count == 0))
        {
            return;
        }

        EnsureBuffer();
        var dt = deltaTime * Main.SimulationSpeed;
        if (dt > 0f)
        {
            stepGravity = GravityInSimulationSpace();
            UpdateParticles(dt);
            if (state == ParticlePlayState.Playing)
            {
                EmitOver(dt);
            }
        }

        if (state == ParticlePlayState.Playing && EmissionOver && count == 0 && !ChildrenAlive())
        {
            state = ParticlePlayState.Stopped;
        }
    }

    private Vector3 GravityInSimulationSpace()
    {
        var gravity = new Vector3(0f, -Gravity * Main.GravityModifier, 0f);
        if (gravity == Vector3.Zero || Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            return gravity;
        }

        return Vector3.TransformNormal(gravity, Transform.WorldToLocal);
    }

    private void UpdateParticles(float dt)
    {
        var buffer = particles!;
        var spin = RotationOverLifetime.Enabled;
        var i = 0;
        while (i < count)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to drawing particles of one system, so the last fills the gap.
                buffer[i] = buffer[--count];
                continue;
            }

            p.Velocity += stepGravity * dt;
            p.Position += p.Velocity * dt;
            if (spin)
            {
                p.Rotation += p.AngularVelocity * dt;
            }

            i++;
        }
    }

    /// <summary>Emits what the cycles between the old and the new playback time call for.</summary>
    private void EmitOver(float dt)
    {
        var from = elapsed - Main.StartDelay;
        elapsed += dt;
        var to = elapsed - Main.StartDelay;
        if (!Emission.Enabled || to <= 0)
        {
            return;
        }

        // Taken at the first emission rather than at Play, so a system set up right after it was
        // added (and so already playing on awake) still starts from its own state.
        if (randomPending)
        {
            random = new ParticleRandom(RandomState ?? ParticleSimulation.Current.NextRandomState());
            randomPending = false;
        }

        var duration = CycleLength;
        var start = Math.Max(from, 0.0);
        var end = Main.Looping ? to : Math.Min(to, duration);
        var cycle = Math.Floor(start / duration);
        for (var guard = 0; start < end && guard < MaxCyclesPerStep; guard++, cycle++)
        {
            var cycleStart = cycle * duration;
            var segmentEnd = Math.Min(end, cycleStart + duration);
            if (segmentEnd <= start)
            {
                continue;
            }

            EmitBursts(start - cycleStart, segmentEnd - cycleStart, cycleStart, to);
            EmitAtRate(start, segmentEnd, to);
            start = segmentEnd;
        }
    }

    private void EmitBursts(double cycleFrom, double cycleTo, double cycleStart, double now)
    {
        foreach (var burst in Emission.Bursts)
        {
            if (burst.Time < cycleFrom || burst.Time >= cycleTo)
            {
                continue;
            }

            var age = (float)(now - (cycleStart + burst.Time));
            for (var k = 0; k < burst.Count; k++)
            {
                Spawn(age);
            }
        }
    }

    private void EmitAtRate(double from, double to, double now)
    {
        var rate = Emission.RateOverTime;
        if (rate <= 0f)
        {
            return;
        }

        var owedBefore = emissionDebt;
        emissionDebt += rate * (to - from);
        var due = (int)Math.Floor(emissionDebt);
        emissionDebt -= due;

        // The k-th particle is born when the running count reaches k, which spreads them over the frame.
        for (var k = 1; k <= due; k++)
        {
            var born = from + ((k - owedBefore) / rate);
            Spawn((float)Math.Max(0.0, now - born));
        }
    }

    /// <summary>Creates one particle that has already lived <paramref name="age"/> seconds of this step.</summary>
    private void Spawn(float age)
    {
        var buffer = particles!;
        if (count >= buffer.Length)
        {
            return;
        }

        // Every value is drawn in the same order whatever happens next, so a fixed start state replays exactly.
        var lifetime = Main.StartLifetime.Sample(ref random);
        var (position, direction) = SampleShape();
        var speed = Main.StartSpeed.Sample(ref random);
        var size = Main.StartSize.Sample(ref random);
        var rotation = Main.StartRotation.Sample(ref random);
        var color = Main.StartColor.Sample(ref random);
        var angularVelocity = RotationOverLifetime.Enabled ? RotationOverLifetime.AngularVelocity.Sample(ref random) : 0f;
        if (lifetime <= 0f || age >= lifetime)
        {
            return;
        }

        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        var velocity = (direction * speed) + (stepGravity * age);
        buffer[count++] = new Particle
        {
            Position = position + (velocity * age),
            Velocity = velocity,
            Age = age,
            Lifetime = lifetime,
            StartSize = size,
            Rotation = rotation + (angularVelocity * age),
            AngularVelocity = angularVelocity,
            StartColor = color,
        };
    }

    /// <summary>A start position and unit direction in the system's local space.</summary>
    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        if (!Shape.Enabled)
        {
            return (Vector3.Zero, Vector3.UnitY);
        }

        return Shape.Kind switch
        {
            ParticleShapeKind.Point => (Vector3.Zero, DirectionAt(random.NextFloat() * MathF.Tau)),
            ParticleShapeKind.Circle => SampleCircle(),
            ParticleShapeKind.Cone => SampleCone(),
            _ => SampleBox(),
        };
    }

    private (Vector3 Position, Vector3 Direction) SampleCircle()
    {
        var direction = DirectionAt(random.NextFloat() * MathF.Tau);

        // The square root spreads starts evenly over the disc's area rather than bunching them at the centre.
        var distance = Shape.Radius * MathF.Sqrt(random.NextFloat());
        return (direction * distance, direction);
    }

    private (Vector3 Position, Vector3 Direction) SampleCone()
    {
        // Where a particle starts across the base decides how far it leans, as on the surface of a cone.
        var across = (random.NextFloat() * 2f) - 1f;
        var lean = across * Shape.Angle * Angles.DegToRad;
        return (new Vector3(across * Shape.Radius, 0f, 0f), new Vector3(MathF.Sin(lean), MathF.Cos(lean), 0f));
    }

    private (Vector3 Position, Vector3 Direction) SampleBox()
    {
        var size = Shape.Size;
        var position = new Vector3(
            (random.NextFloat() - 0.5f) * size.X,
            (random.NextFloat() - 0.5f) * size.Y,
            (random.NextFloat() - 0.5f) * size.Z);
        return (position, Vector3.UnitY);
    }

    private static Vector3 DirectionAt(float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3(cos, sin, 0f);
    }

    private void EnsureBuffer()
    {
        var capacity = Math.Max(0, Main.MaxParticles);
        if (particles is not null && particles.Length == capacity)
        {
            return;
        }

        var resized = new Particle[capacity];
        if (particles is not null)
        {
            count = Math.Min(count, capacity);
            Array.Copy(particles, resized, count);
        }

        particles = resized;
    }
}
