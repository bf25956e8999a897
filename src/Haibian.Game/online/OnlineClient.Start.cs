using System.Collections;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

public sealed partial class OnlineClient
{
    /// <summary>
    /// `开始游戏.获取更新`: asks "gengxin.php" for the current version; <paramref name="showUpdateNotice"/>
    /// runs when the reply names a version other than <paramref name="ownVersion"/>. Failures are only logged.
    /// </summary>
    public IEnumerator 获取更新(string ownVersion, Action showUpdateNotice) =>
        Exchange("获取更新", Script("gengxin.php", randomQuery: true), null, reply =>
        {
            if (!reply.Failed && VersionReply.NamesOtherVersion(reply.Text, ownVersion))
                showUpdateNotice();
        });

    /// <summary>
    /// `CameraCtr.检测是否修改时间`: asks the time service for the time; when the device clock is more than
    /// 4 hours away from it, silently marks the player ("叙利亚", "444"). Failures are only logged.
    /// </summary>
    public IEnumerator 检测是否修改时间(config cfg) =>
        Exchange("检测是否修改时间", WithQuery(Settings.TimeServiceUrl, "api=mtop.common.getTimestamp"), null, reply =>
        {
            if (reply.Failed)
                return;
            if (!ClockReply.TryServerSeconds(reply.Text, out long serverSeconds))
            {
                Log.Write("检测是否修改时间: the reply holds no plausible time; the clock is not judged");
                return;
            }
            uint now = World.Clock.Now;
            if (!ClockReply.IsMoved(now, serverSeconds))
                return;
            Log.Write($"检测是否修改时间: device clock {ClockReply.Drift(now, serverSeconds)} s away from network time");
            RegionMarker.Flag(cfg);
        });

    private static string WithQuery(string url, string query) =>
        url.Length == 0 ? "" : url + (url.Contains('?', StringComparison.Ordinal) ? "&" : "?") + query;
}
