using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats;

/// <summary>Gives an object made from a template the light maps baked for it: its textures join the scene's list
/// where missing, and each listed renderer is pointed at its map.</summary>
public sealed class TemplateLightmapData : Component
{
    /// <summary>A renderer with the index of its map among <see cref="m_Lightmaps"/> and its part of it.</summary>
    public sealed class RendererInfo
    {
        [SceneField]
        public Renderer? renderer;

        [SceneField]
        public int lightmapIndex;

        [SceneField]
        public Vector4 lightmapOffsetScale = new(1f, 1f, 0f, 0f);
    }

    [SceneField]
    public List<RendererInfo> m_RendererInfo = new();

    [SceneField]
    public List<Texture?> m_Lightmaps = new();

    /// <summary>Where each of <see cref="m_Lightmaps"/> stands in the scene's list.</summary>
    public List<int> indices = new();

    [SceneField]
    public bool log;

    protected override void OnCreated()
    {
        if (m_RendererInfo.Count == 0)
            return;
        var scene = Engine.Lightmaps();
        var maps = scene.ColorMaps.ToList();
        foreach (var texture in m_Lightmaps)
        {
            int index = maps.IndexOf(texture);
            if (log)
                Engine.Log.Info("Index of " + texture?.Name + " is " + index);
            if (index == -1)
            {
                maps.Add(texture);
                index = maps.Count - 1;
                if (log)
                    Engine.Log.Info("Set ind " + index);
            }
            indices.Add(index);
        }
        foreach (var info in m_RendererInfo)
        {
            if (!info.renderer.IsAlive() || info.lightmapIndex < 0 || info.lightmapIndex >= indices.Count)
                continue;
            int index = indices[info.lightmapIndex];
            info.renderer.LightmapIndex = index;
            info.renderer.LightmapScaleOffset = info.lightmapOffsetScale;
            if (log)
                Engine.Log.Info("Set ind " + index + " for " + info.renderer.Object.Name);
        }
        scene.SetColorMaps(maps);
    }
}
