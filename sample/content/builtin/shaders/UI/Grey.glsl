// Draws a canvas graphic without its colours.
#blend alpha
#depth off

uniform sampler2D _MainTex;
varying vec2 at;
varying vec4 tint;

#vertex
void main() { gl_Position = toClip(position); at = uv; tint = color; }

#fragment
void main() {
    vec4 colored = texture(_MainTex, at) * tint;
    pixel = vec4(vec3(dot(colored.rgb, vec3(0.3, 0.59, 0.11))), colored.a);
}
