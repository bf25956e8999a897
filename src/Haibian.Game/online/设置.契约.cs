using Haibian.Game.Records;

namespace Haibian.Game.Online;

public sealed partial class 设置
{
    public const string 自己提示 = "不能与自己结成契约";

    /// <summary>
    /// Ids are drawn at random from 57 letters (over ten million ids), so two installs drawing the same one is
    /// rare but not impossible. Before a new id is worth telling a friend, the server is asked to reserve it for
    /// this install; if another install holds it, a fresh one is drawn (while no contract was started with it).
    /// A server that cannot be reached is asked again the next time the panel opens.
    /// </summary>
    public void 登记契约id(int 剩余 = 登记次数)
    {
        var online = OnlineClient.Of(World);
        if (_登记中 || configData.我的id.Length == 0 || online.Settings.RegisteredContractId == configData.我的id)
            return;
        _登记中 = true;
        World.Tasks.Start(online.登记契约id(configData, reply =>
        {
            _登记中 = false;
            if (reply.Failed)
                return;
            if (reply.Text == OnlineClient.Registered)
            {
                online.Settings.RegisteredContractId = configData.我的id;
                if (World.Services.Get<GameLaunch>() is { } launch)
                    online.Settings.Save(launch.DataDir, online.Log);
                return;
            }
            if (reply.Text != OnlineClient.IdTaken)
                return;
            if (configData.契约状态 != 0)
            {
                online.Log.Write($"登记契约id: `{configData.我的id}` belongs to another install, but a contract was already started with it");
                return;
            }
            online.Log.Write($"登记契约id: `{configData.我的id}` belongs to another install; drawing another");
            configData.我的id = CreateRandomCode(契约id长度);
            if (剩余 > 1)
                登记契约id(剩余 - 1);
        }), this, "登记契约id");
    }

    /// <summary>The contract submit button.</summary>
    public void 提交契约和验证契约()
    {
        string typed = 契约input?.Value ?? "";
        string clean = 非字母数字().Replace(typed, "");
        if (clean.Length != 契约id长度)
            return;
        if (clean == configData.我的id)
        {
            文字提示(颜色, 自己提示);
            return;
        }
        if (契约button is not null)
            契约button.Interactable = false;
        if (契约buttonText is not null)
            契约buttonText.Value = configData.契约状态 == 1 ? "验证中" : "已提交";
        提交并验证(typed);
    }

    public void 提交并验证(string typed)
    {
        int before = configData.契约状态;
        World.Tasks.Start(OnlineClient.Of(World).提交并验证(configData, typed, reply =>
        {
            if (reply.Failed)
                return;
            if (reply.Status == 403 && before == 0)
            {
                // Our server's answer when the own id belongs to another install (drawn the same, reserved first):
                // nothing was submitted. A fresh id is drawn and reserved, and the player submits again.
                OnlineClient.Of(World).Log.Write($"提交并验证: `{configData.我的id}` belongs to another install; drawing another");
                configData.我的id = CreateRandomCode(契约id长度);
                登记契约id();
                契约界面(typed, true, "提交");
                return;
            }
            if (reply.Text is "2" or "22")
            {
                configData.契约状态 = 2;
                if (reply.Text == "22")
                    configData.契约id = typed;
                关闭设置面板();
                for (int i = 0; i < 3; i++)
                    文字提示(颜色, "恭喜！已完成契约好友");
                return;
            }
            for (int i = 0; i < 3; i++)
                文字提示(颜色, before == 1 ? "等待对方提交" : "已提交，等待对方提交");
            configData.契约状态 = 1;
            configData.契约id = typed;
            关闭设置面板();
        }), this, "提交并验证");
    }

    private void 契约界面(string input, bool interactable, string caption)
    {
        if (契约input is not null)
            契约input.Value = input;
        if (契约button is not null)
            契约button.Interactable = interactable;
        if (契约buttonText is not null)
            契约buttonText.Value = caption;
    }
}
