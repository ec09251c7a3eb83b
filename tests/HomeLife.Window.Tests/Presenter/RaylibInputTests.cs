/*
 * Checks that the presenter's key table pairs the engine's keys one to one with device keys, and
 * that sample pairs carry the right names.
 */
using HomeLife.Engine.Raylib;
using Key = HomeLife.Engine.Input.Key;

namespace HomeLife.Window.Tests.Presenter;

public sealed class RaylibInputTests
{
    [Fact]
    public void KeyMap_EveryEngineKey_HasExactlyOneDeviceKey()
    {
        var mapped = RaylibInput.KeyMap.Select(m => m.Key).ToList();

        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        // Both sides are sorted, so table order is free; a missing key or a mapped None fails.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).Order(), mapped.Order());
        Assert.Equal(RaylibInput.KeyMap.Count, RaylibInput.KeyMap.Select(m => m.Device).Distinct().Count());
    }

    /// <summary>
    /// A shifted run of keys would still be one to one, so the ends of the letters and digits are
    /// checked by name.
    /// </summary>
    [Theory]
    [InlineData(Key.A, "A")]
    [InlineData(Key.Z, "Z")]
    [InlineData(Key.Alpha0, "Zero")]
    [InlineData(Key.Alpha9, "Nine")]
    [InlineData(Key.F12, "F12")]
    [InlineData(Key.Backquote, "Grave")]
    public void KeyMap_RangesLineUp(Key key, string device)
    {
        Assert.Equal(device, RaylibInput.KeyMap.Single(m => m.Key == key).Device.ToString());
    }
}
