// The canvas's standard material. It reads one of four textures, so that panels, icons and text share a draw call
// whatever their order. The overlay has no use for z, so that says which: 0 for none, then 1 to 4.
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
void main() {
    vec4 texel = vec4(1.0);
    if (at.z > 2.5) {
        if (at.z > 3.5) texel = texture(_Tex4, at.xy);
        else texel = texture(_Tex3, at.xy);
    } else if (at.z > 0.5) {
        if (at.z > 1.5) texel = texture(_Tex2, at.xy);
        else texel = texture(_MainTex, at.xy);
    }
    pixel = texel * tint;
}
