// Replaces the target with a texture.
#depth off

uniform sampler2D _MainTex;

varying vec2 at;

#vertex
void main() {
    gl_Position = toClip(position);
    at = uv;
}

#fragment
void main() {
    pixel = texture(_MainTex, at);
}
