/*
 * Gives the record keys one spelling for both directions: SDKManager writes its upload and pay
 * records and reads purchase requests with them, and DesktopNurrPlatform builds its login reply
 * from them. The text values are what the other side looks up, so changing one breaks the exchange
 * unless both sides change.
 */
namespace Client.Login.Sdk;

/// <summary>The key names of the records exchanged with the platform SDK.</summary>
public static class AttrName
{
    public const string APP_NAME = "app_name";
    public const string APP_KEY = "app_key";
    public const string APP_ID = "app_id";
    public const string CHANNEL_ID = "channel_id";
    public const string USER_NAME = "user_name";
    public const string USER_ID = "user_id";
    /// <summary>
    /// Carries the user's login token, a credential, so records holding it must not be logged
    /// unredacted.
    /// </summary>
    public const string SESSION_ID = "session_id";
    public const string ACCOUNT_TYPE = "account_type";
    public const string ROLE_ID = "role_id";
    public const string ROLE_NAME = "role_name";
    public const string ROLE_LEVEL = "role_level";
    public const string ROLE_CREATE_TIME = "role_create_time";
    public const string ROLE_LEVELUP_TIME = "role_levelup_time";
    public const string ROLE_POWER = "role_power";
    public const string ZONE_ID = "zone_id";
    public const string ZONE_NAME = "zone_name";
    /// <summary>
    /// SDKManager sends the client's zone number under this key, not under ZONE_ID.
    /// </summary>
    public const string SERVER_ID = "server_id";
    public const string SERVER_NAME = "server_name";
    public const string SAVED_BALANCE = "saved_balance";
    public const string VIP_LEVEL = "vip_level";
    public const string IS_VIP = "isVip";
    public const string LEVEL = "level";
    public const string TYPE = "type";
    public const string PARTY_NAME = "party_name";
    public const string PAY_TYPE = "pay_type";
    public const string REAL_PRICE = "real_price";
    /// <summary>
    /// The spelling is part of the key.
    /// </summary>
    public const string ORGIN_PRICE = "orgin_price";
    public const string ITEM_COUNT = "item_count";
    public const string GOODS_NUM = "goods_num";
    public const string ITEM_ID = "item_id";
    public const string ITEM_LOCAL_ID = "item_local_id";
    public const string ITEM_SERVER_ID = "item_server_id";
    public const string ITEM_NAME = "item_name";
    public const string ITEM_DESC = "item_desc";
    public const string BILL_NUMBER = "bill_number";
    public const string GIFT_ID = "gift_id";
    public const string RATIO = "ratio";
    /// <summary>
    /// Holds the request's count for every item type, while ITEM_COUNT is "1" unless the type is 1.
    /// </summary>
    public const string COIN_NUM = "coin_num";
    public const string CP_CALLBACK_URL = "cp_callback_url";
    public const string DATA_TYPE = "data_type";
    public const string EXTRA_PARAMS = "extra_params";
    public const string LANGUAGE_NAME = "language_name";
    public const string RESERVED_PARAM_1 = "reserved_param_1";
    public const string RESERVED_PARAM_2 = "reserved_param_2";
    public const string RESERVED_PARAM_3 = "reserved_param_3";
    /// <summary>
    /// DesktopNurrPlatform also writes this key as literal text in its short replies, so the two
    /// must stay equal.
    /// </summary>
    public const string RESULT_CODE = "result_code";
}
