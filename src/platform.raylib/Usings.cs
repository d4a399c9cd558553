// The library's entry class shares its name with this project's namespace, which would win the
// look-up inside it; one short alias instead of the fully qualified name at every call.
global using Rl = Raylib_cs.Raylib;
