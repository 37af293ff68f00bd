// The float and 3D (or single- and double-precision) twins of the maths library are each one generic type;
// these are the names callers write for its instantiations. Aliases do not cross assembly boundaries, so
// a project that uses these names compiles this file in as well (the test project links it).
global using Complex = Ostrel.Complex<float>;
global using ComplexD = Ostrel.Complex<double>;
global using CubicSplineInterval1d = CubicSplineInterval<float, Ostrel.FloatArithmetic>;
global using CubicSplineInterval3d = CubicSplineInterval<System.Numerics.Vector3, Ostrel.Vector3Arithmetic>;
global using LinearSplineInterval1d = LinearSplineInterval<float, Ostrel.FloatArithmetic>;
global using LinearSplineInterval3d = LinearSplineInterval<System.Numerics.Vector3, Ostrel.Vector3Arithmetic>;
global using QuadSplineInterval1d = QuadSplineInterval<float, Ostrel.FloatArithmetic>;
global using QuadSplineInterval3d = QuadSplineInterval<System.Numerics.Vector3, Ostrel.Vector3Arithmetic>;
