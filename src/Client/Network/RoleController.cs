using Client.Launch;
using Client.Login;
using Client.UI;
using Google.Protobuf.Collections;
using Packet;
using Velkor;

namespace NurrGame.Network;

/// <summary>
/// The game module that lists, creates, removes and enters the account's roles, and picks the role to
/// enter: the first one listed, or a newly created one. Replies are not matched against requests.
/// </summary>
public sealed class RoleController : GameModule
{
    private static RoleController? s_instance;

    private RepeatedField<ListRoleRep.Types.RoleInfo>? _roleList;

    private RoleController()
    {
    }

    public static RoleController Instance => s_instance ??= new RoleController();

    /// <summary>The roles of the last successful list reply, as the server sent them; null before any.</summary>
    public IReadOnlyList<ListRoleRep.Types.RoleInfo>? RoleList => _roleList;

    public void ListRole()
    {
        HandlerSupport.Info("列举角色列表...");
        UI_Waiting_Panel_Manager.GetInstance().ShowUI(FloatType.NETCONNECTING);
        Net.Instance.Send((ushort)ID.ListroleReq, new ListRoleReq(), true);
    }

    public void CreateRole(string nickname, int role)
    {
        HandlerSupport.Info("创建角色{0}...", nickname);
        UI_Waiting_Panel_Manager.GetInstance().ShowUI(FloatType.NETCONNECTING, 0f);
        Net.Instance.Send((ushort)ID.CreateroleReq, new CreateRoleReq { Nickname = nickname ?? "", Role = role }, true);
    }

    public void RemoveRole(ulong roleId)
    {
        HandlerSupport.Info("删除角色{0}...", roleId);
        Net.Instance.Send((ushort)ID.RemoveroleReq, new RemoveRoleReq { Roleid = roleId }, true);
    }

    public void EnterRole(ulong roleId)
    {
        // The id is the player's from the request on, whatever the reply will be.
        Player.Self.Id = roleId;
        HandlerSupport.Info("登陆角色{0}...", roleId);
        Net.Instance.Send((ushort)ID.EnterroleReq, new EnterRoleReq { Roleid = roleId }, true);
    }

    public void OnListRoleResponse(RepeatedField<ListRoleRep.Types.RoleInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _roleList = list;
        if (list.Count > 0)
        {
            EnterRole(list[0].Id);
            return;
        }
        UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NETCONNECTING);
        if (ServerListConfig.Instance.GetServerState(Client.Launch.Client.Zone) == ServerListConfig.ServerState.BURST)
            LoginManager.Instance?.ShowVerifyErrorMessageBox(LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD);
        else
            Util.CallMethod("EnterGame", "Enter", false);
    }

    public void OnCreateRoleResponse(ulong roleId) => EnterRole(roleId);

    /// <summary>Drops the first listed role with that id; without a list there is nothing to drop.</summary>
    public void OnRemoveRoleResponse(ulong roleId)
    {
        if (_roleList == null) return;
        for (int i = 0; i < _roleList.Count; i++)
        {
            if (_roleList[i].Id != roleId) continue;
            _roleList.RemoveAt(i);
            return;
        }
    }

    internal static void ResetInstance() => s_instance = null;
}
