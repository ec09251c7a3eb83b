/*
 * Sorts the active shape renderers by mesh and by a mesh-plus-colour key, then logs the result as
 * a tree: meshes as errors, keys as warnings, object names as info. The strings listed in one
 * dictionary are the keys of the other, so an entry added to the first needs its partner in the
 * second.
 */
using HomeLife.Engine.Rendering;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Lists the looks of the scene's active renderers: each mesh (the picture a renderer carries), the colours
/// it is drawn in, and the renderers drawn so.</summary>
public sealed class FindAllMaterials : DevelopmentScript
{
    /// <summary>
    /// Kept between calls: a later Find adds to what is here, and the Contains checks keep repeats
    /// out.
    /// </summary>
    public readonly Dictionary<string, List<string>> materialsByTexture = new();
    public readonly Dictionary<string, List<ShapeRenderer>> renderersByMaterial = new();

    public void Find()
    {
        foreach (var renderer in Engine.FindObjectsOfType<ShapeRenderer>())
        {
            if (string.IsNullOrEmpty(renderer.Mesh))
                continue;
            // One mesh drawn in two colours gives two keys under a single mesh entry.
            string material = renderer.Mesh + " " + renderer.Color;
            if (!materialsByTexture.TryGetValue(renderer.Mesh, out var materials))
                materialsByTexture[renderer.Mesh] = materials = new List<string>();
            if (!materials.Contains(material))
                materials.Add(material);
            if (!renderersByMaterial.TryGetValue(material, out var renderers))
                renderersByMaterial[material] = renderers = new List<ShapeRenderer>();
            if (!renderers.Contains(renderer))
                renderers.Add(renderer);
        }
        Engine.Log.Error("Found " + materialsByTexture.Count + " textures");
        int n = 1;
        foreach (var (texture, materials) in materialsByTexture)
        {
            Engine.Log.Error(n++ + ") " + texture);
            foreach (var material in materials)
            {
                Engine.Log.Warn(material);
                foreach (var renderer in renderersByMaterial[material])
                    Engine.Log.Info(renderer.Object.Name);
            }
        }
    }
}
