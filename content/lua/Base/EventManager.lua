-- Global events raised by the native side (EventManager.OnGlobalEvent) reach the listeners here.
-- The login screens' events all come as "OnCallUILoginFunction" with the event's name after it.

-- Listeners are added with EventManager.AddListener (Base/Listeners), so modules can listen as they load.

function EventManager.OnGlobalEvent(name, ...)
    local list = EventManager.listeners[name]
    if not list then
        DebugLog.Log("[Lua]EventManager: nobody listens to " .. tostring(name))
        return
    end
    for i = 1, #list do
        list[i](...)
    end
end

-- The login screens' events go to the login panel's script (required by PreLoad).
EventManager.AddListener("OnCallUILoginFunction", function(event, arg)
    UI_Login_Panel.OnLoginEvent(event, arg)
end)

DebugLog.Log("[Lua]Base/EventManager")
