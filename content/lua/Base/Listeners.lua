-- Listening to global events. Modules listen as they load, before Base/EventManager (which the native side runs
-- after PreLoad) dispatches; a module that may load without PreLoad (a development driver's) requires this itself.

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
