using System.Collections;
using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Web;

namespace HomeLife.Ads.Downloads;

/// <summary>
/// The ad kit's download service. Requests are queued and started at most one per frame; a failed download is
/// tried up to three more times, 1 s of game time apart; the finished request goes to the success or the error
/// callback and is disposed right after. A second request for an address already being downloaded is refused.
/// </summary>
public sealed class VestrigoDownloader : Component
{
    private const int MaxRetries = 3;
    private const float RetryDelay = 1f;

    private static InstanceSlot<VestrigoDownloader> Slot => EngineSlots.SlotOf<VestrigoDownloader>();

    // One queue per run, shared by every downloader; a new engine starts with an empty one.
    private static Queue<DownloadParams> s_queue = new();
    private static GameEngine? s_queueEngine;

    /// <summary>Addresses whose download has started and not yet ended.</summary>
    public readonly List<string> downloadingFiles = new();

    /// <summary>The progress of one queued download, 0 to 1.</summary>
    public delegate float ProgressProvider();

    /// <summary>The stored downloader; else one in the loaded scenes; else a new object "Downloader".</summary>
    public static VestrigoDownloader Instance
    {
        get
        {
            if (Slot.Value.IsAlive())
                return Slot.Value;
            var engine = GameEngine.CurrentOrNull ?? throw new InvalidOperationException("No engine is running.");
            Slot.Value = engine.FindObjectOfType<VestrigoDownloader>()
                ?? engine.CreateObject("Downloader").AddComponent<VestrigoDownloader>();
            return Slot.Value;
        }
    }

    private static Queue<DownloadParams> downloadingQueue
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (!ReferenceEquals(engine, s_queueEngine))
            {
                s_queueEngine = engine;
                s_queue = new Queue<DownloadParams>();
            }
            return s_queue;
        }
    }

    /// <summary>Queues a download and returns its progress, or returns null and does nothing when the address is
    /// already being downloaded (neither callback is then called for this request). An answer larger than
    /// <paramref name="maxBytes"/> (when above 0) fails like a network error, before more of it is read.</summary>
    public ProgressProvider? Download(string url, Action<object>? onDownloadFinished, Action<object>? onDownloadError, long maxBytes = 0)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (FileIsDownloading(url))
            return null;
        var entry = new DownloadParams(url, onDownloadFinished, onDownloadError) { maxBytes = maxBytes };
        lock (downloadingQueue)
            downloadingQueue.Enqueue(entry);
        return entry.GetProgress;
    }

    public bool FileIsDownloading(string url) => downloadingFiles.Contains(url.Trim());

    protected override void OnCreated()
    {
        if (Slot.Value.IsAlive() && Slot.Value != this)
        {
            Destroy();
            return;
        }
        Slot.Value = this;
    }

    protected override void OnDestroyed()
    {
        if (Slot.Value == this)
            Slot.Value = null;
    }

    protected override void OnUpdate()
    {
        DownloadParams? entry;
        lock (downloadingQueue)
        {
            if (!downloadingQueue.TryDequeue(out entry))
                return;
        }
        downloadingFiles.Add(entry.url.Trim());
        StartRoutine(Run(entry));
    }

    private IEnumerator Run(DownloadParams entry)
    {
        string address = entry.url.Trim();
        VestrigoLogger.Log("[Downloader] Start download " + address);
        var request = Send(address, entry);
        yield return WaitFor(request, entry);

        int tries = 0;
        while (!string.IsNullOrEmpty(request.Error) && tries <= MaxRetries - 1)
        {
            tries++;
            VestrigoLogger.LogWarning("[Downloader] Attempt " + tries + " of " + address + " failed: " + request.Error);
            request.Dispose();
            yield return Wait.Seconds(RetryDelay);
            request = Send(address, entry);
            yield return WaitFor(request, entry);
        }

        // A throwing callback is logged; the address is released either way, so later requests for it still run.
        try
        {
            if (!string.IsNullOrEmpty(request.Error))
            {
                VestrigoLogger.LogError("[Downloader] Last error of " + address + ": " + request.Error);
                entry.onDownloadError?.Invoke(request);
            }
            else
            {
                VestrigoLogger.Log("[Downloader] Finished download " + address);
                entry.onDownloadFinished?.Invoke(request);
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error($"[Downloader] A callback of {address} failed: {e}");
        }
        downloadingFiles.Remove(address);
        request.Dispose();
    }

    private WebRequestOperation Send(string address, DownloadParams entry)
    {
        var request = WebRequest.Get(address);
        request.MaxResponseBytes = entry.maxBytes;
        return request.Send(Engine);
    }

    // The first progress seen is always reported, then each change.
    private static IEnumerator WaitFor(WebRequestOperation request, DownloadParams entry)
    {
        float? last = null;
        while (!request.IsDone)
        {
            yield return null;
            float progress = request.Progress;
            if (last != progress)
            {
                last = progress;
                entry.SetProgress(progress);
            }
        }
    }

    /// <summary>One queued request.</summary>
    public sealed class DownloadParams
    {
        public readonly string url;
        public readonly Action<object>? onDownloadFinished;
        public readonly Action<object>? onDownloadError;

        /// <summary>The largest answer taken; 0 for no limit.</summary>
        public long maxBytes;

        /// <summary>The latest progress reported, 0 to 1.</summary>
        public float currentProgress;

        /// <summary>The progress of the last progress log line, truncated to tenths.</summary>
        public float progress = -0.1f;

        public DownloadParams(string url, Action<object>? onDownloadFinished, Action<object>? onDownloadError)
        {
            this.url = url;
            this.onDownloadFinished = onDownloadFinished;
            this.onDownloadError = onDownloadError;
        }

        public float GetProgress() => currentProgress;

        /// <summary>Records a progress report and logs it at most once per tenth.</summary>
        public void SetProgress(float p)
        {
            currentProgress = p;
            if (p < progress || p >= progress + 0.1f)
            {
                VestrigoLogger.Log("[Downloader " + GetHashCode().ToString(CultureInfo.InvariantCulture) + "] download progress "
                    + (p * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%");
                progress = MathF.Truncate(p * 10f) / 10f;
            }
        }
    }
}
