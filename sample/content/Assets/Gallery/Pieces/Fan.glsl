// Six wedges, counter-clockwise from the top, each as long as its value.
#blend alpha
#depth off

uniform float _v0;
uniform float _v1;
uniform float _v2;
uniform float _v3;
uniform float _v4;
uniform float _v5;
varying vec2 at;

#vertex
void main() { gl_Position = toClip(position); at = uv * 2.0 - 1.0; }

#fragment
void main() {
    const float TAU = 6.2831853;
    float values[6] = float[](_v0, _v1, _v2, _v3, _v4, _v5);
    float turn = fract(atan(-at.x, at.y) / TAU) * 6.0;
    int wedge = min(int(turn), 5);
    float radius = length(at), onePixel = abs(dFdx(at.x));

    float toSide = sin(min(fract(turn), 1.0 - fract(turn)) * TAU / 6.0) * radius - 0.018;
    float inWedge = clamp(min(toSide, 0.98 - radius) / onePixel, 0.0, 1.0);
    float filled = clamp((values[wedge] * 0.98 - radius) / onePixel, 0.0, 1.0);
    vec3 hue = mix(vec3(0.20, 0.48, 0.78), vec3(0.30, 0.82, 0.78), float(wedge) / 5.0) * (0.7 + 0.4 * radius);
    pixel = vec4(mix(vec3(0.06, 0.08, 0.12), hue, filled), inWedge * mix(0.7, 1.0, filled));
}
