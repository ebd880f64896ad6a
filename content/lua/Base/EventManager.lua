-- Global events raised by the native side (EventManager.OnGlobalEvent) reach the listeners here.

EventManager = EventManager or {}
EventManager.listeners = EventManager.listeners or {}

function EventManager.AddListener(name, fn)
    local list = EventManager.listeners[name]
    if not list then
        list = {}
        EventManager.listeners[name] = list
    end
    list[#list + 1] = fn
end

function EventManager.OnGlobalEvent(name, ...)
    local list = EventManager.listeners[name]
    if not list then return end
    for i = 1, #list do
        list[i](...)
    end
end

DebugLog.Log("[Lua]Base/EventManager")
