/*
 * Gives overlays typed access to their saved record. Each setter changes the record held in data
 * and passes the assigned value to Store, which saves the whole record.
 */
namespace Veltrum.DevPanel;

/// <summary>A floating overlay's saved state; every change is written at once.</summary>
public abstract class OverlaySaveData<T> : DataSaveHolder<T> where T : OverlaySaveRecord, new()
{
    public const float DEFAULT_SIZE_FACTOR = 1f;

    public bool IsFirstSave
    {
        get => data.isFirstSave;
        set => Store(data.isFirstSave = value);
    }

    public bool IsActive
    {
        get => data.isActive;
        set => Store(data.isActive = value);
    }

    public bool IsDrag
    {
        get => data.isDrag;
        set => Store(data.isDrag = value);
    }

    public float SizeFactor
    {
        get => data.sizeFactor;
        set => Store(data.sizeFactor = value);
    }

    public System.Numerics.Vector3 Position
    {
        get => new(data.position.x, data.position.y, data.position.z);
        set => Store(data.position = new OverlayWidget.SerializableVector3(value.X, value.Y, value.Z));
    }

    /// <summary>
    /// The argument is ignored; it lets a setter assign and save in one expression, since the
    /// assignment is evaluated before SaveData runs.
    /// </summary>
    protected void Store<TValue>(TValue _) => SaveData();
}
