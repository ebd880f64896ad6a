-- Script calls between the client and the game server (message 101). A call is text: its fields joined
-- by tabs, the first naming it ("town.enter", "npc.talk 1" ...). Modules name the calls they answer
-- with Rpc.On; the native side hands every call the server makes to Rpc.OnCallScript.

Rpc = Rpc or {}
Rpc.handlers = Rpc.handlers or {}

function Rpc.On(name, fn)
    Rpc.handlers[name] = fn
end

function Rpc.Call(...)
    LuaHelper.GetMe():CallServerScript(table.concat({ ... }, "\t"))
end

-- Split on every tab: an empty field (a player without a pet) stays a field.
function Rpc.Split(text)
    local fields, start = {}, 1
    while true do
        local tab = string.find(text, "\t", start, true)
        if not tab then
            fields[#fields + 1] = string.sub(text, start)
            return fields
        end
        fields[#fields + 1] = string.sub(text, start, tab - 1)
        start = tab + 1
    end
end

function Rpc.OnCallScript(buffer)
    local fields = Rpc.Split(buffer)
    local fn = Rpc.handlers[fields[1]]
    if not fn then
        DebugLog.Log("[Lua]Rpc: nobody answers " .. tostring(fields[1]))
        return
    end
    fn(fields)
end

DebugLog.Log("[Lua]Base/Rpc")
