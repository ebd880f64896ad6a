using Client.Core.Facade;

namespace Velkor;

/// <summary>The manager registered as "DownloadManager": one text file over HTTP for scripts.</summary>
public sealed class DownloadManager : Manager
{
}
