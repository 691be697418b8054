public sealed partial class Hotfix
{
    public const string PatchSuffix = ".patch";

    /// <summary>What a check has found.</summary>
    public enum HotfixState
    {
        Error = -1,
        None,
        ForceHotfix,
        ForceUpdateFromAppStore,
    }

    /// <summary>The plan of one update, and how far its run has come.</summary>
    public sealed class UpdateInfo
    {
        /// <summary>The plan is the store's asset pack, not files of the update server.</summary>
        public bool UsePlayAssetDelivery;

        public string UpdateVersion = "1.0.0";
        public string UpdateUrl = "";
        public List<FileData> UpdateFiles = [];
        public HotfixInfo? hotfixInfo;
        public int DownloadedFilesCount;

        /// <summary>A patched file counts with the size of its patch.</summary>
        public long DownloadedFilesSize;

        /// <summary>From 0 to 100; for the asset pack from 0 to 1.</summary>
        public float CurrDownloadingPercent;

        public long CurrDownloadingReceivedSize;
        public Exception? Error;
        public long sizeToDownlaod;

        /// <summary>The patches that can be used, by their own names.</summary>
        public Dictionary<string, FileData> patchList = [];

        public State state;

        /// <summary>What the run is doing to the current file.</summary>
        public enum State
        {
            Downloading,
            Patching,
            Verifying,
        }

        public long TotalSize => sizeToDownlaod;

        public long DownloadedSize => DownloadedFilesSize + CurrDownloadingReceivedSize;

        /// <summary>From 0 to 1.</summary>
        public float TotalPercent => TotalSize > 0 ? Maths.Clamp01((float)DownloadedSize / TotalSize) : 0f;

        internal Version Target => Version.Parse(UpdateVersion);

        public long UpdateTotalSize() => sizeToDownlaod = UpdateFiles.Sum(file => (PatchOf(file) ?? file).size);

        internal FileData? PatchOf(FileData file) => patchList.GetValueOrDefault(file.fileName + PatchSuffix);
    }
}
