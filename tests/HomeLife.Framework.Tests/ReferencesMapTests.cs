/*
 * Checks how ReferencesMap turns its serialized lists into look-ups by type: members gathered over
 * a class and its ancestors, target and source tests, and default containers. Each test fills a
 * map through its initializer and then reads a derived look-up, with the private Parent and Child
 * classes as the types reflected over.
 */
using Veltrum.AutoReferences;

namespace HomeLife.Framework.Tests;

public sealed class ReferencesMapTests
{
    [Fact]
    public void AClass_AlsoFillsTheMembersListedForItsAncestors()
    {
        var map = new ReferencesMap
        {
            targetsInfos = [Info(typeof(Child), "own"), Info(typeof(Parent), "inherited")],
            sourcesTypes = [new SerializedType(typeof(Parent))],
        };

        Assert.True(map.TryGetFieldInfos(typeof(Child), out var members));
        // The class's own members come before those of its ancestor, so the order matters here as
        // well as the content.
        Assert.Equal(new[] { "own", "inherited" }, members!.FieldInfos.Select(f => f!.Name));
        Assert.True(map.IsTarget(typeof(Parent)));
        Assert.False(map.IsTarget(typeof(object)));
        Assert.True(map.IsSource(typeof(Parent)));
        // Being a source is not inherited: Child derives from the listed Parent and is still
        // refused.
        Assert.False(map.IsSource(typeof(Child)));
    }

    [Fact]
    public void AClassListedTwice_IsADuplicateKey()
    {
        var map = new ReferencesMap { targetsInfos = [Info(typeof(Parent), "inherited"), Info(typeof(Parent), "inherited")] };
        Assert.Throws<ArgumentException>(() => map.CashedTargetsDictionary);
    }

    [Fact]
    public void DefaultContainers_AreKeyedByTheReferenceObject()
    {
        var face = new SerializedType(typeof(IDisposable));
        var map = new ReferencesMap { defaultContainers = [new(face, new SerializedType(typeof(Parent)))] };
        Assert.Equal(typeof(Parent), map.DefaultContainers[face].Type);

        // The list is replaced after a first successful read, so the second read must reflect the
        // new list to throw.
        map.defaultContainers = [new(face, new SerializedType(typeof(Parent))), new(face, new SerializedType(typeof(Child)))];
        Assert.Throws<ArgumentException>(() => map.DefaultContainers);
    }

    private static SerializedTargetInfo Info(Type type, string field) =>
        new(type, SerializedTypeConverter.GetFieldInfos(type, [field]), []);

#pragma warning disable CS0649, CS0169 // members read by name only
    private class Parent
    {
        public object? inherited;
    }

    private sealed class Child : Parent
    {
        public object? own;
    }
#pragma warning restore CS0649, CS0169
}
