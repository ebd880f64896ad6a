/*
 * Reports role events and purchases to the platform SDK as key-value records. The role events
 * build a new roleAttribute first and then call Upload, which reads that stored role together with
 * the SDK user, the zone and the player's synchronised values. OnPlyerLogin only stores the
 * creation time, which OnRoleLogin and OnValueChanged carry into the role they rebuild. PayItem
 * checks a script's purchase request, joins it with the user, zone and role data and passes the
 * result to NurrSDKMgr.
 */
using System.Globalization;
using Client.Core.Logging;
using Client.Launch;
using Client.Login.Sdk;
using NurrGame.Network;
using Vantrel;
using LaunchClient = Client.Launch.Client;

namespace Client.Login;

public sealed partial class SDKManager
{
    // Keys of the synchronised player values reported to the platform.
    private const uint BalanceKey = 1;
    /// <summary>
    /// Also picks the level changes out of the value updates in OnValueChanged.
    /// </summary>
    private const uint LevelKey = 5;
    private const uint PowerKey = 6;
    private const uint VipKey = 17;

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(ulong value) => value.ToString(CultureInfo.InvariantCulture);

    public void OnRoleCreate(ulong roleId, string nickname, ulong createTime)
    {
        // A new role starts at level 1 with no level-up time. It must be stored before the upload,
        // which reads the field.
        roleAttribute = new RoleAttribute(roleId, 1, nickname, Text(createTime), string.Empty);
        Upload(UploadType.CreateRole, roleAttribute, string.Empty);
        Engine.Platform.Debug.Log("OnRoleCreate-->" + roleAttribute);
    }

    public void OnPlyerLogin(ulong createTime)
    {
        // With no role yet, a placeholder with id 0 holds the creation time for OnRoleLogin to
        // copy.
        var role = roleAttribute ?? new RoleAttribute(0, 0, string.Empty, string.Empty, string.Empty);
        roleAttribute = role with { roleCT = Text(createTime) };
        Engine.Platform.Debug.Log("OnPlyerLogin-->" + roleAttribute);
    }

    public void OnRoleLogin()
    {
        var self = Player.Self;
        // Id, level and name come fresh from the player; only the creation time is kept from the
        // previous role, so it stays empty unless OnPlyerLogin or OnRoleCreate stored one earlier.
        roleAttribute = new RoleAttribute(self.Id, self.GetValues().GetValue(LevelKey), self.NickName,
            roleAttribute?.roleCT ?? string.Empty, string.Empty);
        Upload(UploadType.EnterGame, roleAttribute, string.Empty);
        Engine.Platform.Debug.Log("OnRoleLogin-->" + roleAttribute);
    }

    /// <summary>A rise of the level from a level of at least 1 is a level-up; the first synchronisation is not.</summary>
    public void OnValueChanged(uint key, long change, int source)
    {
        if (key != LevelKey || change < 1) return;
        var self = Player.Self;
        long level = self.GetValues().GetValue(LevelKey);
        // The player's value is taken as already updated, so level minus change is the old level:
        // level 5 with change 1 gives 4 and is reported, level 5 with change 5 gives 0 and is not.
        if (level - change < 1) return;
        roleAttribute = new RoleAttribute(self.Id, level, self.NickName, roleAttribute?.roleCT ?? string.Empty,
            Text(ServerTime.GetCurTime() / 1000));
        Upload(UploadType.RoleLevelUp, roleAttribute, string.Empty);
    }

    public void OnPaySuccess(string orderId)
    {
        // Nothing is sent before a role is stored; the order id travels as the bill number.
        if (roleAttribute != null) Upload(UploadType.PaySuccess, roleAttribute, orderId);
    }

    public void OnTutorialComplete()
    {
        if (roleAttribute != null) Upload(UploadType.CompleteTutorial, roleAttribute, string.Empty);
    }

    /// <summary>Sends one game-data record; the stored role is reported, not the argument.</summary>
    public void Upload(UploadType type, RoleAttribute? role, string billNumber)
    {
        // Types with no platform name, such as ChangeLanguage, give null and end the call before a
        // record is built.
        string? dataType = type switch
        {
            UploadType.CreateRole => NurrSDKMgr.CREATE_ROLE,
            UploadType.EnterGame => NurrSDKMgr.ENTER_GAME,
            UploadType.RoleLevelUp => NurrSDKMgr.ROLE_LEVEL_UP,
            UploadType.ExitGame => NurrSDKMgr.EXIT_GAME,
            UploadType.CompleteTutorial => NurrSDKMgr.COMPLETE_TUTORIAL,
            UploadType.PaySuccess => NurrSDKMgr.PAY_SUCCESS,
            UploadType.VipLevelUp => NurrSDKMgr.VIP_LEVEL_UP,
            _ => null,
        };
        if (dataType == null) return;
        var data = new NurrBaseData();
        if (type == UploadType.PaySuccess) data.SetData(AttrName.BILL_NUMBER, billNumber);
        data.SetData(AttrName.DATA_TYPE, dataType);
        data.SetData(AttrName.USER_ID, userAttribute?.userId);
        data.SetData(AttrName.USER_NAME, userAttribute?.userName);
        data.SetData(AttrName.SESSION_ID, userAttribute?.userToken);
        SetZone(data);
        var stored = roleAttribute;
        data.SetData(AttrName.ROLE_ID, stored == null ? string.Empty : Text(stored.roleId));
        data.SetData(AttrName.ROLE_NAME, stored?.roleName);
        data.SetData(AttrName.ROLE_LEVEL, stored == null ? string.Empty : Text(stored.roleLevel));
        data.SetData(AttrName.ROLE_LEVELUP_TIME, stored?.roleLUT);
        data.SetData(AttrName.ROLE_CREATE_TIME, stored?.roleCT);
        var values = Player.Self.GetValues();
        data.SetData(AttrName.ROLE_POWER, Text(values.GetValue(PowerKey)));
        data.SetData(AttrName.VIP_LEVEL, Text(values.GetValue(VipKey)));
        // Guild.Self is read only for a player with a guild id; others report an empty party name.
        data.SetData(AttrName.PARTY_NAME, Player.Self.GuildId != 0 ? Guild.Self.name : string.Empty);
        data.SetData(AttrName.SAVED_BALANCE, Text(values.GetValue(BalanceKey)));
        NurrSDKMgr.Inst.UploadGameInfo(data);
    }

    public void Pay(string request, LuaFunction? onResult) => PayItem(request, onResult);

    /// <summary>
    /// Turns a script's purchase request into the platform's pay record. A request missing a field
    /// the record needs is the script's error and throws before anything is sent.
    /// </summary>
    public void PayItem(string request, LuaFunction? onResult)
    {
        // One static slot holds the callback, so a new request replaces the previous one's, even
        // with null.
        payCallback = onResult;
        var req = new NurrBaseData();
        // A request that cannot be read or holds no fields is dropped without an error, unlike one
        // that lacks a required field.
        if (!req.StringToData(request) || req.attMap().Count == 0) return;
        string payType = Required(req, AttrName.PAY_TYPE);
        var data = new NurrBaseData();
        data.SetData(AttrName.PAY_TYPE, payType);
        SetZone(data);
        data.SetData(AttrName.USER_ID, userAttribute?.userId);
        var role = roleAttribute;
        data.SetData(AttrName.ROLE_ID, role == null ? string.Empty : Text(role.roleId));
        data.SetData(AttrName.ROLE_NAME, role?.roleName);
        data.SetData(AttrName.ROLE_LEVEL, role == null ? string.Empty : Text(role.roleLevel));
        var values = Player.Self.GetValues();
        data.SetData(AttrName.SAVED_BALANCE, Text(values.GetValue(BalanceKey)));
        // These two pay types need no item fields: the record goes out with just the type, zone,
        // user, role and balance.
        if (payType is NurrSDKMgr.EXTRA or NurrSDKMgr.EXTRA2)
        {
            NurrSDKMgr.Inst.PayItem(data);
            return;
        }

        string localId = Required(req, AttrName.ITEM_LOCAL_ID);
        // With a server product list the id is looked up from the local id, and the request needs
        // no "id" of its own.
        string itemId = ProductConfig.hasSeverConfig ? ProductConfig.Instance.GetProductId(localId) : Required(req, "id");
        string desc = Required(req, "desc");
        string ratio = Required(req, AttrName.RATIO);
        string typeText = Required(req, AttrName.TYPE);
        string count = Required(req, "count");
        string name = Required(req, "name");
        string order = Required(req, "cp_order");

        string priceText = DebugConfig.Instance.pay_debug_flag ? DebugConfig.Instance.pay_debug_flag_value : req.GetData("amount");
        // Reads a dot as the decimal mark and takes no thousands separators: "0.99" passes,
        // "1,200" stops the payment.
        if (!float.TryParse(priceText, NumberStyles.Float, CultureInfo.InvariantCulture, out float price))
        {
            DebugLog.LogE("商品价格获取失败，无法支付：" + "'" + priceText + "' is not a price");
            return;
        }
        int type = int.TryParse(typeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0;
        // For type 1, count "60" and name "Gem" give item count "60" and item name "60Gem". Any
        // other type, including text that is not a number, sends "1" and the plain name.
        string itemCount = type == 1 ? count : "1";

        data.SetData(AttrName.ITEM_ID, itemId);
        data.SetData(AttrName.ITEM_LOCAL_ID, localId);
        data.SetData(AttrName.REAL_PRICE, price.ToString(CultureInfo.InvariantCulture));
        data.SetData(AttrName.ITEM_DESC, desc);
        data.SetData(AttrName.RATIO, ratio);
        data.SetData(AttrName.ITEM_COUNT, itemCount);
        data.SetData(AttrName.COIN_NUM, count);
        data.SetData(AttrName.ITEM_NAME, type == 1 ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", itemCount, name) : name);
        data.SetData(AttrName.VIP_LEVEL, Text(values.GetValue(VipKey)));
        data.SetData(AttrName.BILL_NUMBER, order);
        data.SetData(AttrName.CP_CALLBACK_URL, WebConfig.Instance.GetPayCallbackUrl());
        data.SetData(AttrName.GIFT_ID, string.Empty);
        NurrSDKMgr.Inst.PayItem(data);
    }

    /// <summary>
    /// Tests only that the key is present, so an empty value passes.
    /// </summary>
    private static string Required(NurrBaseData request, string key) =>
        request.HasKey(key) ? request.GetData(key) : throw new ArgumentException("the purchase request has no \"" + key + "\"");

    private static void SetZone(NurrBaseData data)
    {
        data.SetData(AttrName.SERVER_ID, Text(LaunchClient.Zone));
        data.SetData(AttrName.SERVER_NAME, LaunchClient.ZoneName);
    }
}
