// A texture times the vertex colour and a tint, blended over what lies behind. For sprites, lines and particles.
#blend alpha
#depth test
#default _Color 1 1 1 1
#default _BaseMap_ST 1 1 0 0

instanced vec4 _Color;
uniform vec4 _BaseMap_ST; // the texture's repeats in xy and its offset in zw
uniform sampler2D _MainTex;

varying vec2 at;
varying vec4 tint;

#vertex
void main() {
    gl_Position = toClip(position);
    at = uv * _BaseMap_ST.xy + _BaseMap_ST.zw;
    tint = color * _Color;
}

#fragment
void main() {
    pixel = texture(_MainTex, at) * tint;
}
