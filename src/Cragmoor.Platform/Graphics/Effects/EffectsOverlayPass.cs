/*
 * Draws flagged particle systems through the main camera in a late render pass. A system enabled
 * with the flag calls EnsureRegistered, and Build then walks the simulation's list and has each
 * eligible system emit its own quads.
 */
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Graphics;

/// <summary>Draws the particle effects marked to show above the canvases, after the canvases.</summary>
public sealed class EffectsOverlayPass : IRenderPass
{
    /// <summary>After the canvases (100), before the overlay of dialogs (1000).</summary>
    public int Order => 500;

    public static void EnsureRegistered()
    {
        var runtime = Runtime.Current;
        // The service entry marks the pass as added; a second pass would draw each system twice.
        if (runtime.Services.Get<EffectsOverlayPass>() is null)
        {
            var pass = new EffectsOverlayPass();
            runtime.Services.Set(pass);
            RenderSystem.Current.AddPass(pass);
        }
    }

    public void Build(RenderList list)
    {
        var simulation = ParticleSimulation.Existing;
        var camera = Camera.Main;
        if (simulation is null || camera is null)
        {
            return;
        }

        var systems = simulation.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            // IsVisible is false for these systems, which keeps the two drawing routes apart.
            if (system.DrawAboveCanvases && system.ParticleCount > 0 && system.IsActiveAndEnabled)
            {
                system.Emit(list, camera);
            }
        }
    }
}
