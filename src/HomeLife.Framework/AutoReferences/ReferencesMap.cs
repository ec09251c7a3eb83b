/*
 * Turns the stored type lists into look-ups that answer whether a type is a source or a target and
 * which members to fill. The target hash is derived from the target dictionary, so asking IsTarget
 * first builds both. Building the dictionary takes two passes, one to enter each stored target and
 * one to add members from base types.
 */
namespace Veltrum.AutoReferences;

/// <summary>
/// Which classes are sources and which members of which classes are filled. A class also fills the members
/// listed for its ancestors. The look-ups are built on first use and kept.
/// </summary>
public sealed class ReferencesMap
{
    public SerializedType[] usingTypes = [];
    public SerializedType[] sourcesTypes = [];
    public SerializedTargetInfo[] targetsInfos = [];
    public SerializedDefaultContainer[] defaultContainers = [];

    /// <summary>
    /// These are filled on first read and not reset here, so later changes to the stored arrays do
    /// not reach a look-up already built.
    /// </summary>
    private Type[]? cashedUsingTypes;
    private HashSet<Type>? cashedSourcesTypesHash;
    private HashSet<Type>? cashedTargetsTypesHash;
    private Dictionary<Type, TargetMembersContainer>? cashedTargetsDictionary;

    public Type[] CashedUsingTypes => cashedUsingTypes ??= usingTypes.Select(t => t.Type!).ToArray();

    /// <summary>Built on every read; the same reference object twice is a duplicate key.</summary>
    public Dictionary<SerializedType, SerializedType> DefaultContainers =>
        defaultContainers.ToDictionary(c => c.GetInterface(), c => c.GetType(), ReferenceEqualityComparer.Instance as IEqualityComparer<SerializedType>);

    public Dictionary<Type, TargetMembersContainer> CashedTargetsDictionary
    {
        get
        {
            if (cashedTargetsDictionary is null)
                CalculateFillingDictionary(targetsInfos, out cashedTargetsDictionary);
            return cashedTargetsDictionary;
        }
    }

    public HashSet<Type> CashedSourcesTypesHash => cashedSourcesTypesHash ??= sourcesTypes.Select(t => t.Type!).ToHashSet();

    public HashSet<Type> CashedTargetsTypesHash => cashedTargetsTypesHash ??= CalculateFillingTypeHash(CashedTargetsDictionary);

    /// <summary>
    /// Looks up the type itself and does not walk up to its base types at this point.
    /// </summary>
    public bool TryGetFieldInfos(Type type, out TargetMembersContainer? container) => CashedTargetsDictionary.TryGetValue(type, out container);

    public bool IsTarget(Type type) => CashedTargetsTypesHash.Contains(type);

    public bool IsSource(Type type) => CashedSourcesTypesHash.Contains(type);

    public static void CalculateFillingDictionary(SerializedTargetInfo[] targetsInfos, out Dictionary<Type, TargetMembersContainer> dictionary)
    {
        dictionary = new Dictionary<Type, TargetMembersContainer>();
        foreach (var stored in targetsInfos)
        {
            var info = stored.GetTargetInfo();
            // Add throws when two stored infos name the same target type.
            dictionary.Add(info.TargetType, info.GetMembers());
        }

        // Runs only once all the entries exist, so the order of targetsInfos does not matter: with
        // Child stored before Parent, Parent is already in the dictionary when Child's base type
        // is handled. The loop goes over a copy of the entries.
        foreach (var (type, members) in dictionary.ToArray())
            members.AddBaseTypeMembers(type.BaseType, dictionary);
    }

    public static HashSet<Type> CalculateFillingTypeHash(Dictionary<Type, TargetMembersContainer> dictionary) => dictionary.Keys.ToHashSet();
}
