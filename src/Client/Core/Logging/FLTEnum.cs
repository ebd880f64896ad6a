namespace Client.Core.Logging;

/// <summary>File-log kinds; the enumerator name is the log file's base name ("SysLog.log", "NetLog.log").</summary>
public enum FLTEnum
{
    NetLog = 0,
    SysLog = 1,
    Num = 2,
}
