/*
 * Keeps finished effects for reuse, with one queue of idle instances per template owner's instance
 * id. Play takes an idle instance or clones the template, lists it as active and hooks
 * ReturnToPool to its completed and stopped events, which moves it from the active list back to
 * its queue. The static controls find playing effects by id in that active list and do nothing
 * when no live player exists; only current creates one.
 */
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Core;

/// <summary>
/// Plays effects from pools, one pool per effect template, on the "Particle System Player"
/// object, created on first use in the active scene and gone with it.
/// </summary>
public sealed class ParticleSystemPlayer : Component
{
    public const string ObjectName = "Particle System Player";

    private static readonly RunLocal<ParticleSystemPlayer?> Instance = new(() => null);

    public readonly Dictionary<int, Queue<ParticleSystemData>> particleSystemPoolDic = [];
    public readonly List<ParticleSystemData> activeDataList = [];

    /// <summary>
    /// A destroyed player still held in the slot counts as none, so current then builds a fresh one
    /// with empty pools.
    /// </summary>
    public static ParticleSystemPlayer? instance => Instance.Value is { IsDestroyed: false } live ? live : null;

    public static ParticleSystemPlayer current
    {
        get
        {
            if (instance is { } live)
            {
                return live;
            }

            var created = new SceneObject(ObjectName).AddComponent<ParticleSystemPlayer>();
            Instance.Value = created;
            return created;
        }
    }

    /// <summary>Takes an instance of the template from its pool (or makes one) and plays it.</summary>
    public ParticleSystemData Play(ParticleSystem template)
    {
        var templateId = template.Owner.InstanceId;
        if (!particleSystemPoolDic.TryGetValue(templateId, out var pool))
        {
            pool = new Queue<ParticleSystemData>();
            particleSystemPoolDic[templateId] = pool;
            Log.Info("Creat pool");
        }

        ParticleSystemData data;
        if (pool.Count > 0)
        {
            data = pool.Dequeue();
            data.gameObject.SetActive(true);
            data.particleSystem.Time = 0f;
            activeDataList.Add(data);
        }
        else
        {
            var effect = SceneObject.Instantiate(template, Owner);
            effect.Owner.SetActive(true);
            data = new ParticleSystemData(this, effect, templateId);
            activeDataList.Add(data);
        }

        // Added on every play, because ReturnToPool clears all callbacks; a caller's own callbacks
        // likewise last for one play only.
        data.completedEvent.Add(ReturnToPool);
        data.stoppedEvent.Add(ReturnToPool);
        data.Play();
        return data;
    }

    public static void Stop(int id) => FindActive(id)?.Stop();

    public static void StopAll()
    {
        if (instance is { } player)
        {
            // Walks a copy, since ReturnToPool removes entries from activeDataList and changing a
            // list during foreach throws.
            foreach (var data in player.activeDataList.ToArray())
            {
                data.Stop();
            }
        }
    }

    public static void Pause(int id) => FindActive(id)?.Pause();

    public static void PauseAll() => ForEachActive(d => d.Pause());

    public static void Resume(int id) => FindActive(id)?.Resume();

    public static void ResumeAll() => ForEachActive(d => d.Resume());

    public static bool IsPlaying(int id) => FindActive(id)?.isPlaying ?? false;

    /// <summary>
    /// Scans the active list in order and returns the first match. Pooled effects are not in it, so
    /// an id whose effect has been returned gives null and IsPlaying answers false.
    /// </summary>
    internal static ParticleSystemData? FindActive(int id)
    {
        if (instance is not { } player)
        {
            return null;
        }

        foreach (var data in player.activeDataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>Deactivates the effect, drops every callback and puts it at the back of its pool.</summary>
    internal void ReturnToPool(ParticleSystemData data)
    {
        if (!particleSystemPoolDic.TryGetValue(data.templateId, out var pool))
        {
            Log.Error("파티클 키가 존재하지 않습니다.");
            return;
        }

        // Completed and stopped both lead here; queuing the same instance twice would let two
        // later plays share it.
        if (pool.Contains(data))
        {
            return;
        }

        data.EndWatch();
        data.particleSystem.Time = 0f;
        data.gameObject.SetActive(false);
        data.ClearCallbacks();
        activeDataList.Remove(data);
        pool.Enqueue(data);
    }

    protected override void OnDisable()
    {
        // Empties the slot only if it still holds this player, so a newer one stays registered.
        if (Instance.Value == this)
        {
            Instance.Value = null;
        }

        foreach (var data in activeDataList)
        {
            data.EndWatch();
        }
    }

    private static void ForEachActive(Action<ParticleSystemData> action)
    {
        if (instance is { } player)
        {
            foreach (var data in player.activeDataList.ToArray())
            {
                action(data);
            }
        }
    }
}
