using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Cheats;

namespace HomeLife.Game.Player.Items;

public sealed partial class Item
{
    /// <summary>
    /// One entry of an item's pose table: in which phase it applies, what it places (a hand's target or the item),
    /// what that is attached to when the phase starts, and a followed point or a fixed local pose.
    /// </summary>
    public sealed class HandleInfo
    {
        // Shared by every entry: the entry last copied, and each entry's own saved copy.
        private static HandleInfo? s_copied;
        private static readonly Dictionary<HandleInfo, HandleInfo> s_localCopied = new(ReferenceEqualityComparer.Instance);

        public HandleInfo()
        {
            copypaster = new CopyPaster(Copy, Paste, LocalCopy, LocalPaste, Undo);
        }

        public enum Phase
        {
            Take = 0,
            Hold = 1,
            Use = 2,
            None = 3,
        }

        public enum Target
        {
            LeftIK = 0,
            RightIK = 1,
            Item = 2,
            LeftBend = 3,
            RightBend = 4,
            LeftShoulder = 5,
            RightShoulder = 6,
        }

        public enum Parent
        {
            None = 0,
            Root = 1,
            LeftHand = 2,
            RightHand = 3,
            Item = 4,
            Base = 5,
        }

        /// <summary>The handling phase the entry belongs to.</summary>
        [SceneField]
        public Phase phase = Phase.Take;

        /// <summary>What the entry places.</summary>
        [SceneField]
        public Target target = Target.LeftIK;

        /// <summary>What the placed object is attached to when the phase starts.</summary>
        [SceneField]
        public Parent parent = Parent.None;

        /// <summary>Whether the entry fixes a position.</summary>
        [SceneField]
        public bool setPos;

        /// <summary>Whether the entry fixes a rotation.</summary>
        [SceneField]
        public bool setRot;

        /// <summary>A point whose position is followed; <see cref="targetPos"/> is used without one.</summary>
        [SceneField]
        public Transform? posHandler;

        /// <summary>A point whose rotation is followed; <see cref="targetRot"/> is used without one.</summary>
        [SceneField]
        public Transform? rotHandler;

        /// <summary>Fixed local position.</summary>
        [SceneField]
        public Vector3 targetPos;

        /// <summary>Fixed local rotation, Euler degrees.</summary>
        [SceneField]
        public Vector3 targetRot;

        /// <summary>The values saved by the last paste, for <see cref="Undo"/>.</summary>
        public HandleInfo? prevValue { get; private set; }

        public CopyPaster copypaster { get; }

        public static HandleInfo? copied => s_copied;

        public void CopyTo(HandleInfo? other)
        {
            if (other is null)
                return;
            other.phase = phase;
            other.target = target;
            other.parent = parent;
            other.setPos = setPos;
            other.setRot = setRot;
            other.posHandler = posHandler;
            other.rotHandler = rotHandler;
            other.targetPos = targetPos;
            other.targetRot = targetRot;
        }

        public void CopyFrom(HandleInfo? other) => other?.CopyTo(this);

        public HandleInfo Clone()
        {
            var clone = new HandleInfo();
            CopyTo(clone);
            return clone;
        }

        public void Copy()
        {
            s_copied = Clone();
            Log("Copy");
        }

        public void Paste()
        {
            prevValue = Clone();
            CopyFrom(s_copied);
            Log("Paste");
        }

        public void LocalCopy()
        {
            s_localCopied[this] = Clone();
            Log($"Local Copy {this}");
        }

        public void LocalPaste()
        {
            prevValue = Clone();
            bool had = s_localCopied.TryGetValue(this, out var saved);
            if (had)
                CopyFrom(saved);
            Log($"Local Paste {had}");
        }

        public void Undo()
        {
            if (prevValue is null)
                return;
            CopyFrom(prevValue);
            prevValue = null;
        }

        public override string ToString() => $"{phase} {target} {parent}";

        private static void Log(string line)
        {
            if (HomeLife.Engine.GameEngine.HasCurrent)
                HomeLife.Engine.GameEngine.Current.Log.Info(line);
        }
    }
}
