using System.Globalization;

namespace Client.Login;

public sealed partial class SDKManager
{
    public enum UploadType
    {
        CreateRole = 0,
        EnterGame = 1,
        RoleLevelUp = 2,
        ExitGame = 3,
        CompleteTutorial = 4,
        PaySuccess = 5,
        ChangeLanguage = 6,
        VipLevelUp = 7,
    }

    /// <summary>The SDK user of the last successful login-server reply.</summary>
    public sealed record UserAttribute(string userId, string userName, string userToken)
    {
        // The token is a credential: the text form, used in logs, leaves it out.
        public override string ToString() => "userId:" + userId + "userName:" + userName;
    }

    /// <summary>The current role; times are decimal texts as the server sends them, the level-up time empty when none.</summary>
    public sealed record RoleAttribute(ulong roleId, long roleLevel, string roleName, string roleCT, string roleLUT)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "roleId:{0}roleLevel:{1}roleName:{2}roleCT:{3}roleLUT:{4}", roleId, roleLevel, roleName, roleCT, roleLUT);
    }
}
