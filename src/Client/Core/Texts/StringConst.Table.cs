/*
 * Holds the launcher's built-in messages as one immutable nested table, language code first and
 * text number second, built once when StringConst is initialised. The other half of the class
 * reads it through GetText, which tries the current variant, then the normal variant, and finally
 * indexes "en" directly. From the chosen language it returns the text, or null for a number that
 * is not there. The strings go out with their placeholders unfilled, so formatting is left to
 * whoever asked for the text.
 */
using System.Collections.Frozen;

namespace Client.Core.Texts;

public static partial class StringConst
{
    /// <summary>
    /// The "en" entry must stay, because GetText falls back to it with the indexer, which throws on
    /// a missing key. A number added to one language belongs in the other too: once a language is
    /// found, a missing number gives null and "en" is not consulted. Placeholders must agree across
    /// languages, since callers pass the same arguments: 301 takes a number, so 12.5 shows as
    /// 12.50. Repeating a number inside one initialiser raises no error; the later text silently
    /// wins.
    /// </summary>
    public static readonly FrozenDictionary<string, FrozenDictionary<int, string>> LanguageDict =
        new Dictionary<string, FrozenDictionary<int, string>>
        {
            ["cn"] = new Dictionary<int, string>
            {
                [101] = "客户端版本号不匹配或者找不到渠道号:\n Url[{0}]\nClient.version[{1}],Channel[{2}]",
                [102] = "当前无网络，请检查您的网络设置!",
                [103] = "加载服务器列表失败，请重新尝试!",
                [104] = "连接服务器中...",
                [105] = "加载{0}失败，请重新尝试!",
                [106] = "确定",
                [107] = "取消",
                [108] = "不能更新资源,是否重试?",
                [109] = "清除缓存",
                [110] = "是否清除本地缓存?",
                [201] = "更新资源文件...",
                [202] = "更新配置文件({0})",
                [203] = "首次进入游戏需生成本地缓存，将消耗一定时间，请耐心等待...",
                [204] = "获取差异文件列表...",
                [205] = "加载资源中...",
                [206] = "首次进入游戏,资源解压中,此过程不消耗流量,请耐心等待...",
                [207] = "数据加载中...",
                [208] = "加载文件失败,请尝试重新下载客户端!",
                [209] = "Facebook",
                [210] = "其他下载方式",
                [211] = "资源文件已损坏，请重新启动游戏以重新下载!",
                [301] = "检测到 {0:0.00}MB 补丁更新\n请在WIFI环境下载!",
                [302] = "强制更新公告",
                [303] = "您的客户端版本太旧了,请更新最新版本!\n当前客户端版本号[{0}],服务器版本号[{1}-{2}]",
                [304] = "前往更新",
            }.ToFrozenDictionary(),
            ["en"] = new Dictionary<int, string>
            {
                [101] = "The client version number does not match or the channel number is not found:\n Url[{0}]\nClient.version[{1}],Channel[{2}]",
                [102] = "No Internet connection! Please check your network settings.",
                [103] = "Failed to load the server list. Please try again!",
                [104] = "Connecting...",
                [105] = "Failed to load {0}. Please try again!",
                [106] = "CONFIRM",
                [107] = "CANCEL",
                [108] = "Can't update, try again please?",
                [109] = "Clear Cache",
                [110] = "Clear local cache or not?",
                [201] = "Updating resource file...",
                [202] = "Updating configuration file ({0})",
                [203] = "The first time you enter the game you need to generate a local cache, it will take some time, please be patient.",
                [204] = "Get the difference file list...",
                [205] = "Loading...",
                [206] = "First time entering game, unzipping files, this process will take a while, please be patient...",
                [207] = "Loading data...",
                [208] = "Loading file failed, please try to download client again.",
                [209] = "Facebook",
                [210] = "Other\nDownloads",
                [211] = "A resource file is damaged. Please restart the game to download it again.",
                [301] = "{0:0.00}MB file need to be updated\nplease make sure to have WIFI",
                [302] = "Mandatory update notification",
                [303] = "The current version is out of date, please update the newest version.\nCurrent client version [{0}],server version [{1}-{2}]",
                [304] = "UPDATE",
            }.ToFrozenDictionary(),
        }.ToFrozenDictionary();
}
