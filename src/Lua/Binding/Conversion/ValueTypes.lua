-- Script-side engine value types: plain tables {x, y, z} with a metatable, copied across the boundary.
local sqrt, setmetatable, rawget, type, tostring, format = math.sqrt, setmetatable, rawget, type, tostring, string.format

local function class(name)
    local mt = { __name = name }
    mt.__index = mt
    return mt
end

local Vector2, Vector3, Vector4, Quaternion, Color, Bounds, Ray, LayerMask =
    class("Vector2"), class("Vector3"), class("Vector4"), class("Quaternion"), class("Color"), class("Bounds"), class("Ray"),
    class("LayerMask")

local function num(v) return type(v) == "number" and v or 0 end

function Vector2.New(x, y) return setmetatable({ x = num(x), y = num(y) }, Vector2) end
function Vector3.New(x, y, z) return setmetatable({ x = num(x), y = num(y), z = num(z) }, Vector3) end
function Vector4.New(x, y, z, w) return setmetatable({ x = num(x), y = num(y), z = num(z), w = num(w) }, Vector4) end
function Quaternion.New(x, y, z, w) return setmetatable({ x = num(x), y = num(y), z = num(z), w = w == nil and 1 or num(w) }, Quaternion) end
function Color.New(r, g, b, a) return setmetatable({ r = num(r), g = num(g), b = num(b), a = a == nil and 1 or num(a) }, Color) end
function Bounds.New(center, size)
    local c = center or Vector3.New()
    local s = size or Vector3.New()
    return setmetatable({ center = Vector3.New(c.x, c.y, c.z), extents = Vector3.New(s.x / 2, s.y / 2, s.z / 2) }, Bounds)
end

-- Vector3
function Vector3:Clone() return Vector3.New(self.x, self.y, self.z) end
function Vector3:Get() return self.x, self.y, self.z end
function Vector3:Set(x, y, z) self.x, self.y, self.z = num(x), num(y), num(z) return self end
function Vector3:Magnitude() return sqrt(self.x * self.x + self.y * self.y + self.z * self.z) end
function Vector3:SqrMagnitude() return self.x * self.x + self.y * self.y + self.z * self.z end
function Vector3:Normalize()
    local m = self:Magnitude()
    if m > 1e-5 then return Vector3.New(self.x / m, self.y / m, self.z / m) end
    return Vector3.New(0, 0, 0)
end
function Vector3.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z end
function Vector3.Cross(a, b) return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x) end
function Vector3.Distance(a, b) return (a - b):Magnitude() end
function Vector3.Lerp(a, b, t)
    t = t < 0 and 0 or (t > 1 and 1 or t)
    return Vector3.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t)
end
Vector3.__add = function(a, b) return Vector3.New(a.x + b.x, a.y + b.y, a.z + b.z) end
Vector3.__sub = function(a, b) return Vector3.New(a.x - b.x, a.y - b.y, a.z - b.z) end
Vector3.__mul = function(a, b)
    if type(a) == "number" then return Vector3.New(a * b.x, a * b.y, a * b.z) end
    return Vector3.New(a.x * b, a.y * b, a.z * b)
end
Vector3.__div = function(a, d) return Vector3.New(a.x / d, a.y / d, a.z / d) end
Vector3.__unm = function(a) return Vector3.New(-a.x, -a.y, -a.z) end
Vector3.__eq = function(a, b) return (a - b):SqrMagnitude() < 1e-10 end
Vector3.__tostring = function(a) return format("(%.2f, %.2f, %.2f)", a.x, a.y, a.z) end

-- Vector2
function Vector2:Clone() return Vector2.New(self.x, self.y) end
function Vector2:Get() return self.x, self.y end
function Vector2:Set(x, y) self.x, self.y = num(x), num(y) return self end
function Vector2:Magnitude() return sqrt(self.x * self.x + self.y * self.y) end
Vector2.__add = function(a, b) return Vector2.New(a.x + b.x, a.y + b.y) end
Vector2.__sub = function(a, b) return Vector2.New(a.x - b.x, a.y - b.y) end
Vector2.__mul = function(a, b)
    if type(a) == "number" then return Vector2.New(a * b.x, a * b.y) end
    return Vector2.New(a.x * b, a.y * b)
end
Vector2.__div = function(a, d) return Vector2.New(a.x / d, a.y / d) end
Vector2.__unm = function(a) return Vector2.New(-a.x, -a.y) end
Vector2.__eq = function(a, b) local dx, dy = a.x - b.x, a.y - b.y return dx * dx + dy * dy < 1e-10 end
Vector2.__tostring = function(a) return format("(%.2f, %.2f)", a.x, a.y) end

-- Vector4
function Vector4:Clone() return Vector4.New(self.x, self.y, self.z, self.w) end
function Vector4:Get() return self.x, self.y, self.z, self.w end
Vector4.__add = function(a, b) return Vector4.New(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w) end
Vector4.__sub = function(a, b) return Vector4.New(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w) end
Vector4.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
Vector4.__tostring = function(a) return format("(%.2f, %.2f, %.2f, %.2f)", a.x, a.y, a.z, a.w) end

-- Quaternion
function Quaternion:Clone() return Quaternion.New(self.x, self.y, self.z, self.w) end
function Quaternion:Get() return self.x, self.y, self.z, self.w end
Quaternion.__mul = function(a, b)
    return Quaternion.New(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end
Quaternion.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
Quaternion.__tostring = function(a) return format("(%.5f, %.5f, %.5f, %.5f)", a.x, a.y, a.z, a.w) end
Quaternion.identity = nil

-- Color
function Color:Clone() return Color.New(self.r, self.g, self.b, self.a) end
function Color:Get() return self.r, self.g, self.b, self.a end
Color.__eq = function(a, b) return a.r == b.r and a.g == b.g and a.b == b.b and a.a == b.a end
Color.__tostring = function(a) return format("RGBA(%.3f, %.3f, %.3f, %.3f)", a.r, a.g, a.b, a.a) end

-- Bounds
function Bounds:GetSize() return self.extents * 2 end
function Bounds:GetMin() return self.center - self.extents end
function Bounds:GetMax() return self.center + self.extents end
Bounds.__tostring = function(a) return "Center: " .. tostring(a.center) .. ", Extents: " .. tostring(a.extents) end

-- Ray: the direction is kept normalised, as the engine does.
function Ray.New(origin, direction)
    local o = origin or Vector3.New()
    local d = direction or Vector3.New()
    return setmetatable({ origin = Vector3.New(o.x, o.y, o.z), direction = Vector3.New(d.x, d.y, d.z):Normalize() }, Ray)
end
function Ray:GetPoint(distance) return self.origin + self.direction * distance end
Ray.__tostring = function(a) return "Origin: " .. tostring(a.origin) .. ", Dir: " .. tostring(a.direction) end

-- LayerMask: the 32 layer bits in one number; native code also takes a plain number where a mask is wanted.
function LayerMask.New(value) return setmetatable({ value = num(value) }, LayerMask) end
function LayerMask:Get() return self.value end
LayerMask.__eq = function(a, b) return a.value == b.value end
LayerMask.__tostring = function(a) return tostring(a.value) end

return Vector2, Vector3, Vector4, Quaternion, Color, Bounds, Ray, LayerMask
