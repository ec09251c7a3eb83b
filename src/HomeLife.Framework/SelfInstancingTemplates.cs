/*
 * Holds one template reference per type name in a serializable dictionary, handing every lookup
 * and change straight to it.
 */
using System.Diagnostics.CodeAnalysis;
using HomeLife.Engine.SceneData;

namespace Veltrum;

/// <summary>The templates of the self-instancing services, by the service class's full name.</summary>
public sealed class SelfInstancingTemplates : ScriptableSingleton<SelfInstancingTemplates>
{
    public SerializableDictionary<string, TemplateReference> templatesSet = new();

    public bool TryGetValue(string typeName, [MaybeNullWhen(false)] out TemplateReference template) =>
        templatesSet.TryGetValue(typeName, out template!);

    public bool ContainsKey(string key) => templatesSet.ContainsKey(key);

    /// <summary>
    /// A name already held is not replaced: the dictionary logs an error and keeps the old
    /// reference, where Set would overwrite it.
    /// </summary>
    public void Add(string typeName, TemplateReference template) => templatesSet.Add(typeName, template);

    public void Set(string typeName, TemplateReference template) => templatesSet[typeName] = template;

    public bool Remove(string typeName) => templatesSet.Remove(typeName);
}
