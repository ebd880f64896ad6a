-- The trace compiler's machine code, set up before any trace is made. Receives the native that logs the JIT
-- being turned off (once per process).
local report = ...
local jit = jit
if not jit or not jit.status() then return end
local util = require("jit.util")

-- One area for all machine code, taken now, while the address space next to the library is still free: heaps
-- of threads started later fill it. 8 MB is sixteen times LuaJIT's own cap, so a flush (which frees the area
-- and sends the next trace probing again) stays rare.
jit.opt.start("sizemcode=8192", "maxmcode=8192")

local function off(why)
    jit.off()
    jit.flush()
    report("LuaJIT: " .. why .. "; the JIT is off and scripts run interpreted")
end

-- A loop hot enough to be compiled: no trace after it means no area could be placed within reach.
local n = 0
for i = 1, 200 do n = n + i end
if not util.traceinfo(1) then
    off("no machine-code memory within reach of the library")
    return
end

-- After a flush the next area is probed for again, by then perhaps in vain: a loop that can never be compiled
-- retries, and fails, on every iteration. Three such failures with no trace made in between end the JIT.
local MCODE_FAILED = 27 -- "failed to allocate mcode memory" in LuaJIT 2.1's table of trace errors
local failures = 0
jit.attach(function(what, _, _, _, err)
    if what == "stop" then
        failures = 0
    elseif what == "abort" and err == MCODE_FAILED then
        failures = failures + 1
        if failures == 3 then off("machine-code memory could not be placed again after a flush") end
    end
end, "trace")
