// A texture times the vertex colour and a tint, added to what lies behind. For light, fire and sparks.
#blend add
#depth test
#default _Color 1 1 1 1

instanced vec4 _Color;
uniform sampler2D _MainTex;

varying vec2 at;
varying vec4 tint;

#vertex
void main() {
    gl_Position = toClip(position);
    at = uv;
    tint = color * _Color;
}

#fragment
void main() {
    pixel = texture(_MainTex, at) * tint;
}
