/*
 * Covers the two clipboards of a handle entry: Copy and Paste carry values from one entry to
 * another and can be undone, while LCopy and LPaste work on a copy that stays with its entry.
 */
using System.Numerics;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tests.Player.Items;

public sealed class HandleInfoTests
{
    [Fact]
    public void PasteThenUndo_RestoresTheEntry_LocalCopiesBelongToTheirEntry()
    {
        var source = new Item.HandleInfo { phase = Item.HandleInfo.Phase.Hold, setPos = true, targetPos = Vector3.One };
        var entry = new Item.HandleInfo { targetPos = new Vector3(0, 2, 0) };
        source.copypaster.Copy();
        entry.copypaster.Paste();
        Assert.Equal(Item.HandleInfo.Phase.Hold, entry.phase);
        Assert.Equal(Vector3.One, entry.targetPos);
        entry.copypaster.Undo();
        Assert.Equal(new Vector3(0, 2, 0), entry.targetPos);
        // Undo uses up the saved value, so nothing is left to restore a second time.
        Assert.Null(entry.prevValue);

        entry.copypaster.LCopy();
        entry.targetPos = Vector3.Zero;
        // Only entry has made a local copy, so pasting on source changes nothing and it keeps its
        // own position.
        source.copypaster.LPaste();
        Assert.Equal(Vector3.One, source.targetPos);
        entry.copypaster.LPaste();
        Assert.Equal(new Vector3(0, 2, 0), entry.targetPos);
    }
}
