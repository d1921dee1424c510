// The canvas's standard material. It reads one of several textures, so that panels, icons and text share a draw call
// whatever their order. The overlay has no use for z, so that says which: 0 for none, then 1 to 4.
// Pass N is for a draw with N textures, because a software renderer pays for every read, even in a branch not taken.
#blend alpha
#depth off

uniform sampler2D _MainTex;
uniform sampler2D _Tex2;
uniform sampler2D _Tex3;
uniform sampler2D _Tex4;

varying vec3 at;
varying vec4 tint;

#vertex
void main() {
    gl_Position = toClip(vec3(position.xy, 0.0));
    at = vec3(uv, position.z);
    tint = color;
}

#fragment
vec4 upTo1() { return at.z > 0.5 ? texture(_MainTex, at.xy) : vec4(1.0); }
vec4 upTo2() { return at.z > 1.5 ? texture(_Tex2, at.xy) : upTo1(); }
vec4 upTo3() { return at.z > 2.5 ? texture(_Tex3, at.xy) : upTo2(); }
vec4 upTo4() { return at.z > 3.5 ? texture(_Tex4, at.xy) : upTo3(); }

#pass
#fragment
void main() { pixel = tint; }

#pass
#fragment
void main() { pixel = upTo1() * tint; }

#pass
#fragment
void main() { pixel = upTo2() * tint; }

#pass
#fragment
void main() { pixel = upTo3() * tint; }

#pass
#fragment
void main() { pixel = upTo4() * tint; }
