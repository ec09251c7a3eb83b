namespace Veltrum.DevPanel;

/// <summary>What every floating overlay keeps between runs: whether it is shown, dragged, its size and place.</summary>
public class OverlaySaveRecord : DataSaveHolderData
{
    public bool isFirstSave = true;
    public bool isActive = true;
    public bool isDrag;
    public float sizeFactor = OverlaySaveData<OverlaySaveRecord>.DEFAULT_SIZE_FACTOR;
    public OverlayWidget.SerializableVector3 position = new(0f, 0f, 0f);
}
